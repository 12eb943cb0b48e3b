/*
 * Checks how keys, mouse buttons and gamepad controls become actions and axes, and how bindings
 * are changed, refused, reset and written as text. Feed plays one frame of input, after which the
 * tests read the held state, the press edge or the axes. Keys stay down from one Feed to the next
 * until a write releases them, so a sequence of calls acts like a player's hands. WithGarage adds
 * actions of a second context to the world's own map, for the tests about conflicts and modifiers.
 */
using System.Numerics;
using Kordax.Engine.Input;

namespace Kordax.Engine.Tests.Input;

public sealed class ActionMapTests
{
    /// <summary>
    /// Names of actions that the tests add themselves through WithGarage; a new world's map does
    /// not have them.
    /// </summary>
    private const string Rotate = "Rotate";
    private const string RotateBack = "RotateBack";
    private const string Undo = "Undo";
    private const string Redo = "Redo";

    [Theory]
    [InlineData("W", 0f, 0f, 0f, 1f)]
    [InlineData("Up", 0f, 0f, 0f, 1f)]
    [InlineData("S", 0f, 0f, 0f, -1f)]
    [InlineData("A", 0f, 0f, -1f, 0f)]
    [InlineData("Right", 0f, 0f, 1f, 0f)]
    [InlineData("W", 0f, 0.6f, 0f, 1f)]
    [InlineData("S", 0.3f, 0.6f, 0.3f, -0.4f)]
    [InlineData("", 0.25f, -0.5f, 0.25f, -0.5f)]
    public void The_axes_add_the_driving_keys_to_the_left_stick_and_stay_within_one(string key, float stickX, float stickY, float horizontal, float vertical)
    {
        using var world = new World();
        world.Step(0.02f);
        Feed(world, input =>
        {
            if (key.Length > 0) input.SetKey(Enum.Parse<Key>(key), down: true);
            input.Gamepad.LeftStick = new Vector2(stickX, stickY);
        });

        // Keys count as a full 1 and are added to the stick before limiting: W with 0.6 gives 1.6,
        // cut to 1, while S with 0.6 gives −0.4.
        Assert.Equal(horizontal, world.Input.Horizontal, 4);
        Assert.Equal(vertical, world.Input.Vertical, 4);
        Assert.Equal(horizontal, world.Input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void A_rebound_key_drives_and_fires_in_place_of_the_old_one()
    {
        using var world = new World();
        var map = world.Input.Actions;
        Assert.Null(map.Bind(map.Find(EngineActions.Forward)!, 0, InputBinding.Of(Key.I)));
        // Slot 1 held Space, so this takes Space away from Fire, while the trigger belongs to the
        // gamepad side and stays.
        Assert.Null(map.Bind(map.Find(EngineActions.Fire)!, 1, InputBinding.Of(Key.F)));

        Feed(world, i => i.SetKey(Key.W, down: true));
        Assert.Equal(0f, world.Input.Vertical);
        Feed(world, i => i.SetKey(Key.I, down: true));
        Assert.Equal(1f, world.Input.Vertical);
        Feed(world, i => i.SetKey(Key.Up, down: true));
        Assert.Equal(1f, world.Input.Vertical);

        Feed(world, i => i.SetKey(Key.Space, down: true));
        Assert.False(world.Input.Fire1);
        Feed(world, i => i.SetKey(Key.F, down: true));
        Assert.True(world.Input.Fire1);
        Feed(world, i => i.SetKey(Key.F, down: false));
        Assert.False(world.Input.Fire1);
        Feed(world, i => i.Gamepad.SetButton(GamepadControl.RightTrigger, true));
        Assert.True(world.Input.Fire1);
    }

    [Theory]
    [InlineData("mouse", true, false)]
    [InlineData("space", true, true)]
    [InlineData("trigger", true, true)]
    [InlineData("none", false, false)]
    public void Fire_held_besides_the_pointer_leaves_out_only_the_left_button(string by, bool held, bool besidesPointer)
    {
        using var world = new World();
        Feed(world, i =>
        {
            // A pressed mouse pointer counts as the left button, which makes it the one source
            // that the second query leaves out.
            if (by == "mouse") i.SetPointer(PointerState.MouseId, new Vector2(10f, 10f), down: true);
            if (by == "space") i.SetKey(Key.Space, true);
            if (by == "trigger") i.Gamepad.SetButton(GamepadControl.RightTrigger, true);
        });

        Assert.Equal(held, world.Input.Actions.IsHeld(EngineActions.Fire));
        Assert.Equal(besidesPointer, world.Input.Actions.IsHeldBesidesPointer(EngineActions.Fire));
    }

    /// <summary>
    /// A key is refused when an action that can be active at the same time holds the same key with
    /// the same modifiers. R and W are free across the driving and garage contexts, Ctrl+R differs
    /// from R by its modifier, and Up is already Forward's own second key, so it merely moves.
    /// </summary>
    public static TheoryData<string, string, string?> Rebinds => new()
    {
        // action, new key, the action that refuses it (null: bound)
        { EngineActions.Forward, "S", EngineActions.Back },
        { EngineActions.Forward, "F11", EngineActions.Fullscreen },
        { EngineActions.Forward, "Up", null },
        { EngineActions.Forward, "R", null },
        { Rotate, "W", null },
        { Rotate, "Shift+R", RotateBack },
        { RotateBack, "Ctrl+R", null },
        { Undo, "F12", EngineActions.Screenshot },
        { Redo, "Ctrl+Z", Undo },
        { EngineActions.Fire, "MouseRight", null },
        { EngineActions.Fire, "MouseLeft", null },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void Rebinding_refuses_a_key_another_action_of_a_meeting_context_holds_and_changes_nothing_then(string name, string key, string? refusedBy)
    {
        using var world = new World();
        var map = WithGarage(world);
        var action = map.Find(name)!;
        // A copy, so that the comparison below does not depend on whether Keys changes in place.
        var before = action.Keys.ToArray();
        var binding = Parse(key);

        var conflict = map.Bind(action, 0, binding);

        Assert.Equal(refusedBy, conflict?.Name);
        if (refusedBy is null)
        {
            Assert.Equal(binding, action.Keys[0]);
            // A binding the action already had in its other slot has to move, not appear twice.
            Assert.Equal(1, action.Keys.Count(k => k == binding));
        }
        else
        {
            Assert.Equal(before, action.Keys);
        }
        Assert.Null(map.FirstConflict());
    }

    [Fact]
    public void A_key_moved_to_the_other_slot_leaves_its_old_slot_empty_and_reset_brings_the_defaults_back()
    {
        using var world = new World();
        var map = world.Input.Actions;
        var forward = map.Find(EngineActions.Forward)!;

        // Up was in slot 1. Taking it into slot 0 drops W and leaves slot 1 with the default
        // value, which stands for no binding.
        Assert.Null(map.Bind(forward, 0, InputBinding.Of(Key.Up)));
        Assert.Equal([InputBinding.Of(Key.Up), default], forward.Keys);
        Assert.False(forward.IsDefault);

        var back = map.Find(EngineActions.Back)!;
        Assert.Null(map.Bind(back, 1, InputBinding.Of(Key.W)));
        // W is now Back's, so Forward's defaults cannot come back until it is freed.
        Assert.Equal(EngineActions.Back, map.Reset(forward)?.Name);
        // Resetting the whole map works where the single reset was refused, because Back gives up
        // W in the same call.
        map.ResetAll();
        Assert.True(forward.IsDefault && back.IsDefault);
    }

    /// <summary>
    /// The Z row presses a key that neither action uses, so both have to stay silent.
    /// </summary>
    [Theory]
    [InlineData("R", false, true, false)]
    [InlineData("R", true, false, true)]
    [InlineData("Z", false, false, false)]
    public void A_key_bound_with_a_modifier_shadows_its_plain_binding_while_the_modifier_is_held(string key, bool shift, bool rotate, bool rotateBack)
    {
        using var world = new World();
        var map = WithGarage(world);
        Feed(world, i =>
        {
            i.SetKey(Key.LeftShift, shift);
            i.SetKey(Enum.Parse<Key>(key), down: true);
        });

        Assert.Equal(rotate, map.WentDown(Rotate));
        Assert.Equal(rotateBack, map.WentDown(RotateBack));
        Assert.Equal(rotate, map.IsHeld(Rotate));
    }

    [Fact]
    public void Ctrl_shift_z_redoes_without_undoing_and_a_driving_key_still_drives_with_shift_held()
    {
        using var world = new World();
        var map = WithGarage(world);
        Feed(world, i =>
        {
            i.SetKey(Key.LeftControl, down: true);
            // Left and right modifier keys count alike: the bindings say Control and Shift without
            // a side.
            i.SetKey(Key.RightShift, down: true);
            i.SetKey(Key.Z, down: true);
            i.SetKey(Key.W, down: true);
        });

        Assert.True(map.WentDown(Redo));
        // Ctrl+Z is held as well, but Redo's binding with more modifiers takes the key, so one
        // press does not both undo and redo.
        Assert.False(map.WentDown(Undo));
        // No binding of W asks for a modifier, so nothing shadows the plain one.
        Assert.Equal(1f, world.Input.Vertical);
        Feed(world, _ => { });
        // Held on, it went down only once.
        Assert.False(map.WentDown(Redo));
        Assert.True(map.IsHeld(Redo));
    }

    [Fact]
    public void Mouse_buttons_and_gamepad_buttons_trigger_actions_once_per_press()
    {
        using var world = new World();
        var map = WithGarage(world);
        Assert.Null(map.Bind(map.Find(Rotate)!, 1, InputBinding.Of(MouseButton.Middle)));

        Feed(world, i => i.MiddleButton = true);
        Assert.True(map.WentDown(Rotate));
        Feed(world, _ => { });
        Assert.False(map.WentDown(Rotate));
        Assert.True(map.IsHeld(Rotate));

        Feed(world, i => i.Gamepad.SetButton(GamepadControl.RightBumper, true));
        // The middle button is still down here, so the action was held already. A new press on
        // another control counts as a press all the same.
        Assert.True(map.WentDown(Rotate));
        Feed(world, i => i.Gamepad.Clear());
        Assert.False(map.IsHeld(RotateBack));
    }

    [Theory]
    [InlineData("W")]
    [InlineData("Shift+R")]
    [InlineData("Ctrl+Shift+Z")]
    [InlineData("Alt+F4")]
    [InlineData("MouseMiddle")]
    [InlineData("Ctrl+MouseLeft")]
    [InlineData("Digit7")]
    [InlineData("LeftShift")]
    public void Binding_text_reads_back_as_written(string text)
    {
        Assert.True(InputBinding.TryParse(text, out var binding));
        // ToString has to write the exact spelling TryParse reads, modifiers in the order Ctrl
        // then Shift included.
        Assert.Equal(text, binding.Value.ToString());
    }

    /// <summary>
    /// Several rows are texts that a plain Enum.TryParse would accept, such as the bare number "7"
    /// and the list "A,B". Names are case-sensitive, a modifier may appear once, and a modifier key
    /// cannot be the main key behind another modifier, although LeftShift alone reads well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("None")]
    [InlineData("7")]
    [InlineData("w")]
    [InlineData("Shift+")]
    [InlineData("Shift+Shift+R")]
    [InlineData("Super+R")]
    [InlineData("Shift+LeftControl")]
    [InlineData("A,B")]
    [InlineData("MouseNone")]
    [InlineData("Mouse")]
    public void Binding_text_that_names_no_single_binding_does_not_read(string text) =>
        Assert.False(InputBinding.TryParse(text, out _));

    [Fact]
    public void Default_keys_that_clash_are_refused_when_the_action_is_added()
    {
        using var world = new World();
        var clash = new InputAction("Boost", "Boost", ActionContext.Driving, GamepadControl.None, InputBinding.Of(Key.W));
        Assert.Throws<ArgumentException>(() => world.Input.Actions.Add(clash));
        // The refusal leaves the map as it was, without a half-added action.
        Assert.Null(world.Input.Actions.Find("Boost"));
    }

    /// <summary>
    /// Changes the world's own map and returns it. The defaults do not clash: R and Shift+R differ
    /// by modifier, as do Ctrl+Z and Ctrl+Shift+Z.
    /// </summary>
    private static ActionMap WithGarage(World world)
    {
        var map = world.Input.Actions;
        map.Add(new InputAction(Rotate, Rotate, ActionContext.Garage, GamepadControl.RightBumper, InputBinding.Of(Key.R)));
        map.Add(new InputAction(RotateBack, RotateBack, ActionContext.Garage, GamepadControl.LeftBumper, InputBinding.Of(Key.R, KeyModifiers.Shift)));
        map.Add(new InputAction(Undo, Undo, ActionContext.Garage, GamepadControl.None, InputBinding.Of(Key.Z, KeyModifiers.Control)));
        map.Add(new InputAction(Redo, Redo, ActionContext.Garage, GamepadControl.None, InputBinding.Of(Key.Y, KeyModifiers.Control),
            InputBinding.Of(Key.Z, KeyModifiers.Control | KeyModifiers.Shift)));
        return map;
    }

    /// <summary>
    /// Throws on a misspelt row, so a mistake in the test data does not pass for a refused binding.
    /// </summary>
    private static InputBinding Parse(string text) =>
        InputBinding.TryParse(text, out var binding) ? binding.Value : throw new ArgumentException(text);

    // One frame whose input is what the write leaves.
    private static void Feed(World world, Action<InputState> write)
    {
        var source = new QueuedInput();
        source.Enqueue(write);
        world.Input.AddSource(source);
        world.Step(0.02f);
        // Removed after its one frame so that sources do not pile up over several calls; what it
        // wrote stays in the input state.
        world.Input.RemoveSource(source);
    }
}
