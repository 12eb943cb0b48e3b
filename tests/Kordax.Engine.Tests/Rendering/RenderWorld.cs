/*
 * Sets up the scene that rendering tests build on and owns its world, which Dispose tears down.
 * Tests place blocks, advance time with Step and then read the results; nothing is judged until a
 * step has run.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Tests.Rendering;

/// <summary>A headless world with a main camera at the origin looking along +Z, on a 1280×720 screen.</summary>
internal sealed class RenderWorld : IDisposable
{
    /// <summary>
    /// A fixed frame time makes ages exact: 15 steps are 0.25 s.
    /// </summary>
    public const float Frame = 1f / 60f;

    public RenderWorld()
    {
        World.Input.ScreenSize = new Vector2(1280, 720);
        var eye = World.CreateObject("Eye");
        eye.Tag = Camera.MainCameraTag;
        Camera = eye.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
    }

    public World World { get; } = new();

    public Camera Camera { get; }

    public MeshRenderer Block(Vector3 position, PrimitiveShape shape = PrimitiveShape.Box)
    {
        var block = World.CreateObject("Block");
        block.Transform.Position = position;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        return renderer;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Makes this world the current one while the body runs, and leaves it again even if the body
    /// throws.
    /// </summary>
    public T Run<T>(Func<T> body)
    {
        using var _ = World.Enter();
        return body();
    }

    public void Dispose() => World.Dispose();
}
