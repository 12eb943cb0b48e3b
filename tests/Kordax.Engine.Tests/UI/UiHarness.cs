using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.UI;

namespace Kordax.Engine.Tests.UI;

/// <summary>A headless world with one canvas (one canvas unit per pixel at the reference size), stepped by hand.</summary>
internal sealed class UiHarness : IDisposable
{
    private readonly QueuedInput input = new();

    public UiHarness(float width = 1920f, float height = 1080f)
    {
        World.Input.ScreenSize = new Vector2(width, height);
        World.Input.AddSource(input);
        Canvas = Ui.Canvas(World, "Canvas");
    }

    public World World { get; } = new();

    public Canvas Canvas { get; }

    /// <summary>Runs one frame of <paramref name="seconds"/> with <paramref name="write"/> fed at its start.</summary>
    public void Frame(Action<InputState>? write = null, float seconds = 0.02f)
    {
        if (write is not null) input.Enqueue(write);
        World.Step(seconds);
    }

    /// <summary>Pointer <paramref name="id"/> pressed at <paramref name="at"/> for one frame, then released at <paramref name="releaseAt"/>.</summary>
    public void Tap(Vector2 at, int id = 0, Vector2? releaseAt = null)
    {
        Frame(i => i.SetPointer(id, at, down: true));
        Frame(i => i.SetPointer(id, releaseAt ?? at, down: false));
        Frame();
    }

    public void Dispose() => World.Dispose();
}
