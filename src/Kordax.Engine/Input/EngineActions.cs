namespace Kordax.Engine.Input;

/// <summary>
/// The actions the engine itself reads: the four that feed the axes "Horizontal" and "Vertical", "Fire1", and the
/// window's full-screen and screenshot keys. Every world's map starts with them; the game adds its own.
/// </summary>
public static class EngineActions
{
    /// <summary>"Vertical" +1.</summary>
    public const string Forward = "Forward";

    /// <summary>"Vertical" −1.</summary>
    public const string Back = "Back";

    /// <summary>"Horizontal" −1.</summary>
    public const string Left = "Left";

    /// <summary>"Horizontal" +1.</summary>
    public const string Right = "Right";

    /// <summary>"Fire1".</summary>
    public const string Fire = "Fire";

    /// <summary>The window switches full screen.</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>The window saves a screenshot.</summary>
    public const string Screenshot = "Screenshot";

    internal static void AddTo(ActionMap map)
    {
        map.Add(new InputAction(Forward, "Вперёд", ActionContext.Driving, GamepadControl.LeftStickUp, InputBinding.Of(Key.W), InputBinding.Of(Key.Up)));
        map.Add(new InputAction(Back, "Назад", ActionContext.Driving, GamepadControl.LeftStickDown, InputBinding.Of(Key.S), InputBinding.Of(Key.Down)));
        map.Add(new InputAction(Left, "Влево", ActionContext.Driving, GamepadControl.LeftStickLeft, InputBinding.Of(Key.A), InputBinding.Of(Key.Left)));
        map.Add(new InputAction(Right, "Вправо", ActionContext.Driving, GamepadControl.LeftStickRight, InputBinding.Of(Key.D), InputBinding.Of(Key.Right)));
        map.Add(new InputAction(Fire, "Огонь", ActionContext.Driving, GamepadControl.RightTrigger,
            InputBinding.Of(MouseButton.Left), InputBinding.Of(Key.Space)));
        map.Add(new InputAction(Fullscreen, "Во весь экран", ActionContext.Everywhere, GamepadControl.None, InputBinding.Of(Key.F11)));
        map.Add(new InputAction(Screenshot, "Снимок экрана", ActionContext.Everywhere, GamepadControl.None, InputBinding.Of(Key.F12)));
    }
}
