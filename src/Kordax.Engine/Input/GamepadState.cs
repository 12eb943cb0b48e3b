using System.Numerics;

namespace Kordax.Engine.Input;

/// <summary>
/// The first gamepad this frame: whether one is connected, both sticks and the buttons held. The window feeds it;
/// a script or test may set it too. Main thread only.
/// </summary>
public sealed class GamepadState
{
    /// <summary>Deflection past which a stick direction counts as held.</summary>
    public const float HeldDeflection = 0.5f;

    private readonly HashSet<GamepadControl> held = [];
    private readonly HashSet<GamepadControl> heldAtFrameStart = [];

    /// <summary>A gamepad is connected.</summary>
    public bool Connected { get; set; }

    /// <summary>The connected gamepad's name as the system reports it, or empty.</summary>
    public string Name { get; set; } = "";

    /// <summary>The left stick (driving), each axis in [−1, 1], Y positive forward.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>The right stick (looking), each axis in [−1, 1], Y positive up.</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>Sets whether a button (not a stick direction) is held.</summary>
    public void SetButton(GamepadControl control, bool down)
    {
        if (down) held.Add(control);
        else held.Remove(control);
    }

    /// <summary>True while <paramref name="control"/> is held (a stick direction past <see cref="HeldDeflection"/>).</summary>
    public bool IsHeld(GamepadControl control) => control switch
    {
        GamepadControl.None or GamepadControl.RightStick => false,
        GamepadControl.LeftStickUp => LeftStick.Y > HeldDeflection,
        GamepadControl.LeftStickDown => LeftStick.Y < -HeldDeflection,
        GamepadControl.LeftStickLeft => LeftStick.X < -HeldDeflection,
        GamepadControl.LeftStickRight => LeftStick.X > HeldDeflection,
        _ => held.Contains(control),
    };

    /// <summary>True in the frame <paramref name="control"/> went down (buttons only).</summary>
    public bool WentDown(GamepadControl control) => held.Contains(control) && !heldAtFrameStart.Contains(control);

    /// <summary>Lets go of everything (the pad was unplugged).</summary>
    public void Clear()
    {
        Connected = false;
        Name = "";
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        held.Clear();
    }

    internal void BeginFrame()
    {
        heldAtFrameStart.Clear();
        heldAtFrameStart.UnionWith(held);
    }
}
