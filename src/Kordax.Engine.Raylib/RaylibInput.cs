using System.Numerics;
using System.Text;
using Kordax.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kordax.Engine.Raylib;

/// <summary>
/// Feeds the window's real input into the world each frame: screen size, keys, typed text, the mouse (pointer −1),
/// touches, the wheel and the first gamepad. Raylib polls the devices when a frame ends, so this reads what arrived
/// during the previous frame. Main thread only.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const float StickDeadZone = 0.15f;
    private HashSet<int> touches = [];
    private HashSet<int> previousTouches = [];

    public void Feed(InputState input, float deltaTime)
    {
        input.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        // A key pressed and let go between two polls is down for this frame, so a quick tap is not lost.
        foreach (var (key, raylibKey) in KeyMap.Pairs) input.SetKey(key, IsKeyDown(raylibKey) || IsKeyPressed(raylibKey));
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (Rune.IsValid(c) && c >= ' ') input.Type(char.ConvertFromUtf32(c));

        var mouse = GetMousePosition();
        input.SetPointer(PointerState.MouseId, mouse, IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SecondaryButton = IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        input.MiddleButton = IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        input.Scroll = GetMouseWheelMove();
        FeedTouches(input, mouse);
        FeedGamepad(input);
    }

    private void FeedTouches(InputState input, Vector2 mouse)
    {
        (touches, previousTouches) = (previousTouches, touches);
        touches.Clear();
        var count = GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var position = GetTouchPosition(i);
            // The desktop build reports a held mouse button as a touch at the mouse position; that one is the mouse.
            if (position == mouse) continue;
            var id = Math.Max(0, GetTouchPointId(i));
            touches.Add(id);
            input.SetPointer(id, position, down: true);
        }
        foreach (var id in previousTouches)
            if (!touches.Contains(id)) input.SetPointer(id, input.Pointer(id).Position, down: false);
    }

    private static void FeedGamepad(InputState input)
    {
        var pad = input.Gamepad;
        if (!IsGamepadAvailable(0))
        {
            if (pad.Connected) pad.Clear();
            return;
        }
        pad.Connected = true;
        pad.Name = GetGamepadName_(0);
        // Raylib's stick Y grows downwards; the engine's is positive forward (and up for looking).
        pad.LeftStick = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
        pad.RightStick = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
        foreach (var (control, button) in GamepadMap.Buttons) pad.SetButton(control, IsGamepadButtonDown(0, button));
        // Analogue triggers rest at −1; some pads report them only as axes.
        pad.SetButton(GamepadControl.LeftTrigger, pad.IsHeld(GamepadControl.LeftTrigger) || GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > 0f);
        pad.SetButton(GamepadControl.RightTrigger, pad.IsHeld(GamepadControl.RightTrigger) || GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0f);
    }

    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var stick = new Vector2(GetGamepadAxisMovement(0, x), -GetGamepadAxisMovement(0, y));
        return stick.Length() < StickDeadZone ? Vector2.Zero : stick;
    }
}
