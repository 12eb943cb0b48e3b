/*
 * Tests rebinding keys on the controls screen by pressing its real buttons through simulated
 * input. The constructor builds the settings panel with the controls inside, runs a frame and
 * opens the screen, so each test starts there. Tap puts a slot into waiting and Press or Frame
 * supplies the key; the outcome is read from the action's Keys, the button caption and the stored
 * preferences. In button names Key1 and Key2 stand for Keys[0] and Keys[1].
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Input;
using Kordax.Engine.UI;
using Kordax.Game.Content.UI.Menu;
using Kordax.Game.UI.Controls;
using Kordax.Testing.Files;
using Xunit;

namespace Kordax.Game.Tests.Controls;

public sealed class ControlsScreenTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly World world;
    private readonly QueuedInput input = new();
    private readonly ControlsScreen screen;

    public ControlsScreenTests()
    {
        world = new World(new WorldOptions { Name = "controls-screen", DataDirectory = folder.Path });
        GameActions.Register(world);
        world.Input.AddSource(input);
        screen = world.Build(() =>
        {
            var settings = MenuStyle.ScreenPanel(Ui.Canvas(world, "MenuCanvas"), "SettPanel", "Настройки");
            return ControlsLayout.Build(settings, Anchors.TopLeft, new Vector2(48f, 750f), 780f);
        });
        Frame();
        Tap("ControlsOpen");
    }

    /// <summary>
    /// The world goes first because its data directory lies in the temporary folder.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// W belongs to another action, so the slot keeps the left arrow and the notice names the
    /// holder. The refusal also ends the wait, which is why the slot is tapped again before J is
    /// tried.
    /// </summary>
    [Fact]
    public void A_key_another_action_holds_is_refused_with_its_name_and_a_free_one_is_stored()
    {
        var left = world.Input.Actions.Find(EngineActions.Left)!;

        Tap("LeftKey2");
        Assert.Equal(left, screen.Awaiting);
        Press(Key.W);
        Assert.Null(screen.Awaiting);
        Assert.Equal(InputBinding.Of(Key.Left), left.Keys[1]);
        Assert.Contains("«Вперёд»", screen.notice!.Content);

        Tap("LeftKey2");
        Press(Key.J);
        Assert.Equal(InputBinding.Of(Key.J), left.Keys[1]);
        Assert.Equal("J", Shown("LeftKey2"));
        Assert.Equal("A,J", world.Prefs.GetString("controls.Left"));
    }

    [Fact]
    public void Escape_cancels_the_wait_without_leaving_the_screen_and_delete_empties_the_slot()
    {
        var fire = world.Input.Actions.Find(EngineActions.Fire)!;

        Tap("FireKey1");
        Press(Key.Escape);
        Assert.Null(screen.Awaiting);
        Assert.True(fire.IsDefault);
        Assert.NotNull(UISystem.Of(world).FindShown(ControlsLayout.PanelName));

        Tap("FireKey2");
        Press(Key.Delete);
        Assert.Equal(default, fire.Keys[1]);
        Assert.Equal(ControlNames.Empty, Shown("FireKey2"));
        // An emptied slot is stored as nothing after the comma, so the first slot keeps its
        // position. Resetting removes the preference altogether instead of writing the defaults.
        Assert.Equal("MouseLeft,", world.Prefs.GetString("controls.Fire"));

        Tap("ControlsReset");
        Assert.True(fire.IsDefault);
        Assert.False(world.Prefs.HasKey("controls.Fire"));
    }

    [Fact]
    public void A_modifier_held_with_the_key_is_part_of_the_binding_and_the_mouse_can_be_taken()
    {
        var fire = world.Input.Actions.Find(EngineActions.Fire)!;

        Tap("FireKey2");
        // Control goes down in its own frame and stays held, as input keeps its state until
        // another write changes it. Control alone must not end the wait; only F completes the
        // binding.
        Frame(i => i.SetKey(Key.LeftControl, true));
        Frame(i => i.SetKey(Key.F, true));
        Frame(i => { i.SetKey(Key.F, false); i.SetKey(Key.LeftControl, false); });
        Assert.Equal(InputBinding.Of(Key.F, KeyModifiers.Control), fire.Keys[1]);
        Assert.Equal("Ctrl+F", Shown("FireKey2"));

        Tap("FireKey1");
        Frame(i => i.MiddleButton = true);
        Frame(i => i.MiddleButton = false);
        Assert.Equal(InputBinding.Of(MouseButton.Middle), fire.Keys[0]);
    }

    /// <summary>
    /// Q is pressed while the settings are closed. Had the wait survived, Q would have been bound
    /// to Fire, which the final check on the defaults rules out. After reopening, neither the
    /// capture shade nor the controls panel may be left over.
    /// </summary>
    [Fact]
    public void Closing_the_settings_while_a_key_is_awaited_closes_the_screen_and_the_shade_and_the_settings_open_on_their_own_page()
    {
        var settings = world.Find("SettPanel")!;
        Tap("FireKey1");
        Assert.NotNull(UISystem.Of(world).FindShown("ControlsCapture"));

        settings.SetActive(false);
        Frame();
        Press(Key.Q);
        settings.SetActive(true);
        Frame();

        Assert.Null(UISystem.Of(world).FindShown("ControlsCapture"));
        Assert.Null(UISystem.Of(world).FindShown(ControlsLayout.PanelName));
        Assert.NotNull(UISystem.Of(world).FindShown("ControlsOpen"));
        Assert.True(world.Input.Actions.Find(EngineActions.Fire)!.IsDefault);
    }

    private string Shown(string button) => ((Button)UISystem.Of(world).FindShown(button)!).Caption!.Content;

    /// <summary>
    /// Press and release take one frame each, at the centre of the widget's rectangle. A widget
    /// that is not shown raises an error with its name, so a test stops at the missing button.
    /// </summary>
    private void Tap(string name)
    {
        var widget = UISystem.Of(world).FindShown(name) ?? throw new InvalidOperationException($"{name} is not shown");
        var at = widget.ScreenRect.Center;
        Frame(i => i.SetPointer(PointerState.MouseId, at, down: true));
        Frame(i => i.SetPointer(PointerState.MouseId, at, down: false));
    }

    private void Press(Key key)
    {
        Frame(i => i.SetKey(key, true));
        Frame(i => i.SetKey(key, false));
    }

    /// <summary>
    /// The write is queued before the step, so that step already sees it. Without a write the world
    /// advances one frame with the input unchanged.
    /// </summary>
    private void Frame(Action<InputState>? write = null)
    {
        if (write is not null) input.Enqueue(write);
        world.Step(0.02f);
    }
}
