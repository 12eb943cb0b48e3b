namespace Kordax.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. It becomes ready (progress 0.9) at the end of the frame after the request and
/// completes at the first end of frame after that with <see cref="AllowSceneActivation"/> set.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition scene, int requestFrame)
    {
        Scene = scene;
        RequestFrame = requestFrame;
    }

    /// <summary>The scene this operation loads; it becomes active at the end of the frame the load completes in.</summary>
    public SceneDefinition Scene { get; }

    /// <summary>0 when requested, 0.9 when ready to activate, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is built and active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>When false, the load stops at 0.9 until it is set again.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised when the scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int RequestFrame { get; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
