namespace Kordax.Engine.Input;

/// <summary>Feeds one frame of input (the window, a script, a test) at <see cref="FramePhase.Input"/>.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's input into <paramref name="input"/>. Main thread only.</summary>
    void Feed(InputState input, float deltaTime);
}
