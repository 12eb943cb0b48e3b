using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Input;
using Kordax.Engine.UI;

namespace Kordax.Game.Tests.UI;

/// <summary>A headless world at the reference screen size with a canvas, stepped one frame at a time with chosen input.</summary>
internal sealed class TouchRig : IDisposable, IInputSource
{
    private Action<InputState>? next;

    public TouchRig()
    {
        World.Input.AddSource(this);
        Canvas = Ui.Canvas(World, "Canvas");
        World.Step(0.02f);
    }

    public World World { get; } = new();

    public Canvas Canvas { get; }

    public void Frame(Action<InputState>? input = null)
    {
        next = input;
        World.Step(0.02f);
    }

    public void Touch(int id, Vector2 at, bool down) => Frame(i => i.SetPointer(id, at, down));

    public void Feed(InputState input, float deltaTime)
    {
        next?.Invoke(input);
        next = null;
    }

    public void Dispose() => World.Dispose();
}
