using Kordax.Engine;
using Kordax.Engine.Input;

namespace Kordax.Game.UI.Controls;

/// <summary>
/// The game's actions beside the engine's own (driving, fire, full screen, screenshot), by name. Code reads them
/// through the world's map (<c>World.Input.Actions.WentDown(GameActions.RotateBlock)</c>), never the keys, so the
/// player's rebinding reaches every reader.
/// </summary>
public static class GameActions
{
    public const string Slot1 = "Slot1";
    public const string Slot2 = "Slot2";
    public const string Slot3 = "Slot3";

    /// <summary>Parks or drives the vehicle.</summary>
    public const string Park = "Park";

    /// <summary>Held: the vehicle blows itself up when held long enough.</summary>
    public const string SelfDestruct = "SelfDestruct";

    /// <summary>Opens the emotes.</summary>
    public const string Emotes = "Emotes";

    /// <summary>Sets a test-driven vehicle back on its wheels.</summary>
    public const string Recover = "Recover";

    /// <summary>Held: the mouse turns the vehicle camera (the gamepad's right stick always does).</summary>
    public const string Look = "Look";

    /// <summary>Pauses a match or goes back.</summary>
    public const string Pause = "Pause";

    /// <summary>Turns the block to place a quarter turn one way, and back the other way.</summary>
    public const string RotateBlock = "RotateBlock";
    public const string RotateBlockBack = "RotateBlockBack";

    /// <summary>Takes the type of the block under the cursor as the one to place.</summary>
    public const string PickBlock = "PickBlock";

    /// <summary>Switches mirrored placing on or off.</summary>
    public const string Mirror = "Mirror";

    /// <summary>Switches the paint tool on or off.</summary>
    public const string Paint = "Paint";

    public const string Undo = "Undo";
    public const string Redo = "Redo";

    /// <summary>Takes the vehicle as edited to the test arena.</summary>
    public const string TestDrive = "TestDrive";

    /// <summary>Opens the blueprints.</summary>
    public const string Blueprints = "Blueprints";

    /// <summary>Opens or closes the legend of the garage's markers.</summary>
    public const string Legend = "Legend";

    /// <summary>Held: the mouse orbits the garage camera.</summary>
    public const string Orbit = "Orbit";

    /// <summary>
    /// Adds the game's actions to <paramref name="world"/>'s map (once) and restores the player's stored keys.
    /// </summary>
    public static void Register(World world)
    {
        Ensure(world.Input.Actions);
        ControlsStore.Load(world.Input.Actions, world.Prefs, world.Log);
    }

    /// <summary>
    /// Adds the game's actions with their default keys unless they are there: for a reader in a world the client did
    /// not set up (a test's), where the player's keys do not matter.
    /// </summary>
    public static void Ensure(ActionMap map)
    {
        if (map.Find(Slot1) is not null) return;
        foreach (var action in Build()) map.Add(action);
    }

    private static IEnumerable<InputAction> Build()
    {
        const ActionContext driving = ActionContext.Driving, garage = ActionContext.Garage;
        yield return new InputAction(Slot1, "Оружие 1", driving, GamepadControl.X, InputBinding.Of(Key.Digit1));
        yield return new InputAction(Slot2, "Оружие 2", driving, GamepadControl.Y, InputBinding.Of(Key.Digit2));
        yield return new InputAction(Slot3, "Оружие 3", driving, GamepadControl.B, InputBinding.Of(Key.Digit3));
        yield return new InputAction(Park, "Стоянка / движение", driving, GamepadControl.Back, InputBinding.Of(Key.P));
        yield return new InputAction(SelfDestruct, "Самоуничтожение (держать)", driving, GamepadControl.None, InputBinding.Of(Key.B));
        yield return new InputAction(Emotes, "Эмоции", driving, GamepadControl.DpadUp, InputBinding.Of(Key.T));
        yield return new InputAction(Recover, "Поставить на колёса (тест-драйв)", driving, GamepadControl.None, InputBinding.Of(Key.Backspace));
        yield return new InputAction(Look, "Обзор мышью (держать)", driving, GamepadControl.RightStick, InputBinding.Of(MouseButton.Right));
        yield return new InputAction(Pause, "Пауза / назад", ActionContext.Everywhere, GamepadControl.Start, InputBinding.Of(Key.Escape));
        yield return new InputAction(RotateBlock, "Повернуть блок", garage, GamepadControl.RightBumper, InputBinding.Of(Key.R));
        yield return new InputAction(RotateBlockBack, "Повернуть блок обратно", garage, GamepadControl.LeftBumper,
            InputBinding.Of(Key.R, KeyModifiers.Shift));
        yield return new InputAction(PickBlock, "Взять блок под курсором", garage, GamepadControl.None, InputBinding.Of(MouseButton.Middle));
        yield return new InputAction(Mirror, "Зеркальная стройка", garage, GamepadControl.None, InputBinding.Of(Key.M));
        yield return new InputAction(Paint, "Покраска", garage, GamepadControl.None, InputBinding.Of(Key.P));
        yield return new InputAction(Undo, "Отменить", garage, GamepadControl.None, InputBinding.Of(Key.Z, KeyModifiers.Control));
        yield return new InputAction(Redo, "Повторить", garage, GamepadControl.None, InputBinding.Of(Key.Y, KeyModifiers.Control),
            InputBinding.Of(Key.Z, KeyModifiers.Control | KeyModifiers.Shift));
        yield return new InputAction(TestDrive, "Тест-драйв", garage, GamepadControl.None, InputBinding.Of(Key.T));
        yield return new InputAction(Blueprints, "Чертежи", garage, GamepadControl.None, InputBinding.Of(Key.L));
        yield return new InputAction(Legend, "Обозначения", garage, GamepadControl.None, InputBinding.Of(Key.H), InputBinding.Of(Key.F1));
        yield return new InputAction(Orbit, "Вращать камеру (держать)", garage, GamepadControl.None, InputBinding.Of(MouseButton.Right));
    }
}
