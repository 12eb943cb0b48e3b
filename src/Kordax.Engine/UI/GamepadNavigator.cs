using System.Numerics;
using Kordax.Engine.Input;

namespace Kordax.Engine.UI;

/// <summary>
/// Moves through the shown controls with the gamepad's D-pad: to the nearest reachable control in the pressed
/// direction (one that a tap at its centre would reach, so nothing hidden behind a dialog), scrolling a list when
/// nothing is left in it that way; A presses the control (a slider takes left and right as steps instead), B is the
/// way back. It stays out of the way until the D-pad is first pressed and gives way to the mouse or a touch.
/// </summary>
internal sealed class GamepadNavigator
{
    private const float SliderSteps = 20f;
    private readonly List<(Selectable Control, UiRect Rect)> reachable = [];
    private readonly PointerEventData press = new();
    private bool active;

    public Selectable? Current { get; private set; }

    /// <summary>Runs one frame after the pointers were routed; true when B asked to go back.</summary>
    public bool Step(UISystem ui, InputState input, List<ShownWidget> shown)
    {
        var pad = input.Gamepad;
        if (PointerUsed(input))
        {
            active = false;
            Current = null;
        }
        var direction = Direction(pad);
        if (direction != Vector2.Zero) active = true;
        if (!active) return false;

        Collect(ui, shown);
        // The first press only shows where the ring is.
        if (Current is null || !Reachable(Current, out _)) Current = reachable.Count > 0 ? First() : null;
        else if (direction != Vector2.Zero) Move(Current, direction);
        if (Current is not null && pad.WentDown(GamepadControl.A)) Press(ui, Current);
        if (Current is not null) ui.Focused = Current;
        return pad.WentDown(GamepadControl.B);
    }

    private static bool PointerUsed(InputState input)
    {
        // An index loop: this runs every frame and must not allocate.
        var pointers = input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.WentDown || (p.Id == PointerState.MouseId && p.Delta != Vector2.Zero)) return true;
        }
        return false;
    }

    // Screen directions, y down.
    private static Vector2 Direction(GamepadState pad) =>
        pad.WentDown(GamepadControl.DpadUp) ? -Vector2.UnitY
        : pad.WentDown(GamepadControl.DpadDown) ? Vector2.UnitY
        : pad.WentDown(GamepadControl.DpadLeft) ? -Vector2.UnitX
        : pad.WentDown(GamepadControl.DpadRight) ? Vector2.UnitX
        : Vector2.Zero;

    private void Collect(UISystem ui, List<ShownWidget> shown)
    {
        reachable.Clear();
        foreach (var item in shown)
        {
            if (item.Widget is not Selectable { Interactable: true } control) continue;
            var rect = item.VisibleRect;
            if (rect.IsEmpty) continue;
            var hit = ui.HitTestCollected(rect.Center);
            if (hit is not null && ReferenceEquals(hit.GetComponentInParent<Selectable>(), control)) reachable.Add((control, rect));
        }
    }

    private bool Reachable(Selectable control, out UiRect rect)
    {
        foreach (var (candidate, r) in reachable)
        {
            if (!ReferenceEquals(candidate, control)) continue;
            rect = r;
            return true;
        }
        rect = default;
        return false;
    }

    // Top left first: where a reader starts.
    private Selectable First()
    {
        var best = reachable[0];
        foreach (var item in reachable)
            if (item.Rect.Y < best.Rect.Y - 1f || (MathF.Abs(item.Rect.Y - best.Rect.Y) <= 1f && item.Rect.X < best.Rect.X)) best = item;
        return best.Control;
    }

    private void Move(Selectable from, Vector2 direction)
    {
        if (from is Slider slider && direction.Y == 0f)
        {
            slider.Value += direction.X * (slider.MaxValue - slider.MinValue) / SliderSteps;
            return;
        }
        if (!Reachable(from, out var origin)) return;
        Selectable? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var (control, rect) in reachable)
        {
            if (ReferenceEquals(control, from)) continue;
            var offset = rect.Center - origin.Center;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }
        if (best is not null) Current = best;
        else if (from.GetComponentInParent<ScrollList>() is { } list && direction.Y != 0f)
        {
            list.Offset += direction.Y * list.WheelStep;
            list.Arrange();
        }
    }

    private void Press(UISystem ui, Selectable control)
    {
        press.PointerId = PointerState.MouseId;
        press.Position = control.ScreenRect.Center;
        press.PressPosition = press.Position;
        press.Delta = Vector2.Zero;
        press.Hovered = control;
        press.IsDragging = false;
        press.Scroll = 0f;
        ui.Send<IPointerClickHandler>(control.GameObject, press, static (h, d) => h.OnPointerClick(d));
    }
}
