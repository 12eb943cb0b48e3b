using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Input;
using Kordax.Engine.UI;

namespace Kordax.Game.Tests.UI;

/// <summary>A headless world at the reference screen size with a canvas; each frame is fed the input a test gives.</summary>
internal sealed class TouchRig : IDisposable
{
    private readonly QueuedInput queued = new();

    public TouchRig()
    {
        World.Input.AddSource(queued);
        Canvas = Ui.Canvas(World, "Canvas");
    }

    public World World { get; } = new();

    public Canvas Canvas { get; }

    public void Frame(Action<InputState>? input = null)
    {
        if (input is not null) queued.Enqueue(input);
        World.Step(0.02f);
    }

    public void Touch(int id, Vector2 at, bool down) => Frame(i => i.SetPointer(id, at, down));

    public void Dispose() => World.Dispose();
}
