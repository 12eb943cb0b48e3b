using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.UI;

namespace Kordax.Engine.Tests.UI;

/// <summary>A headless world with one canvas at the reference size (one canvas unit per pixel), stepped by hand.</summary>
internal sealed class UiHarness : IDisposable, IInputSource
{
    private Action<InputState>? next;

    public UiHarness(float width = 1920f, float height = 1080f)
    {
        World.Input.ScreenSize = new Vector2(width, height);
        World.Input.AddSource(this);
        Canvas = Ui.Canvas(World, "Canvas");
        World.Step(0.02f);
    }

    public World World { get; } = new();

    public Canvas Canvas { get; }

    /// <summary>Runs one frame with <paramref name="input"/> fed at its start.</summary>
    public void Frame(Action<InputState>? input = null)
    {
        next = input;
        World.Step(0.02f);
    }

    /// <summary>Pointer <paramref name="id"/> pressed at <paramref name="at"/> for one frame, then released at <paramref name="releaseAt"/>.</summary>
    public void Tap(Vector2 at, int id = 0, Vector2? releaseAt = null)
    {
        Frame(i => i.SetPointer(id, at, down: true));
        Frame(i => i.SetPointer(id, releaseAt ?? at, down: false));
        Frame();
    }

    public void Feed(InputState input, float deltaTime)
    {
        next?.Invoke(input);
        next = null;
    }

    public void Dispose() => World.Dispose();
}
