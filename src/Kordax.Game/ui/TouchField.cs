using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;

namespace Kordax.Game.UI;

/// <summary>
/// A drag area: how far the finger pressing it moved since the previous frame. Positions count from the bottom of
/// the screen (Y up), so a downward drag reads as a negative Y, as the vehicle camera's pitch expects.
/// </summary>
public sealed class TouchField : Component, IPointerPressHandler
{
    /// <summary>Movement of the pressing finger since the previous frame, pixels; (0, 0) when not pressed.</summary>
    public Vector2 TouchDist;

    /// <summary>The pointer's position in the previous frame, pixels.</summary>
    public Vector2 PointerOld;

    /// <summary>The id of the pointer that pressed (negative for the mouse).</summary>
    public int PointerId;

    /// <summary>The area is being pressed; the camera clears it while the vehicle is down.</summary>
    public bool Pressed;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.PointerId;
        PointerOld = FromBottom(eventData.Position);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

    protected override void Update()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        var input = World.Input;
        var position = PointerId >= 0 && PointerId < input.TouchCount ? input.GetTouch(PointerId).Position : input.Mouse.Position;
        var now = FromBottom(position);
        TouchDist = now - PointerOld;
        PointerOld = now;
    }

    private Vector2 FromBottom(Vector2 screen) => new(screen.X, World.Input.ScreenSize.Y - screen.Y);
}
