/*
 * Builds the key-binding and volume screen as a hidden child of the settings panel and hands its
 * changing parts to a ControlsScreen component, which does the work behind them. Build makes the
 * panel first and the component next, because the back button, the rows and the side column all
 * need it. Row then adds a line per action, Side fills the right-hand column, and Capture makes a
 * separate canvas for the key-waiting shade. The panel and that canvas are both switched off once
 * built, and the opening button switches the panel on.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.UI.Controls;

namespace Kordax.Game.Content.UI.Menu;

/// <summary>
/// The controls and sound screen, opened from the settings panel and laid over it: the list of actions by where they
/// are used (key 1, key 2, gamepad) at the left; the volumes, the gamepad's state, its menu buttons and a reset at the
/// right. A screen-wide shade over everything waits for a new key.
/// </summary>
public static class ControlsLayout
{
    public const string PanelName = "ControlsPanel";

    /// <summary>
    /// The shade has a canvas of its own, so this order, not the order of building, decides whether
    /// it is drawn over the screen.
    /// </summary>
    public const int CaptureSortOrder = 45;

    private const float RowHeight = 70f;
    private const float Margin = 48f;
    private const float SideWidth = 440f;

    // The list takes the width the side column leaves; its columns (action, key 1, key 2, gamepad) split it by these
    // fractions, so the keys keep their room on a 4:3 screen.
    private static readonly float[] Columns = [0f, 0.35f, 0.58f, 0.81f, 1f];
    /// <summary>
    /// Spans the parent's width along its top edge: a size's x is added to that width, while its y
    /// is a plain height.
    /// </summary>
    private static readonly Anchors ListAnchors = new(Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero);
    /// <summary>
    /// Comes to -576. In a panel W wide the list runs from 48 to W - 528 and the side column starts
    /// at W - 488, which leaves the gap of 40.
    /// </summary>
    private const float ListShrink = -(2f * Margin + SideWidth + 40f);

    /// <summary>
    /// The order here is the order on the screen. An action whose context is not listed gets no
    /// row.
    /// </summary>
    private static readonly (ActionContext Context, string Title)[] Groups =
    [
        (ActionContext.Driving, "Вождение и бой"),
        (ActionContext.Garage, "Гараж"),
        (ActionContext.Everywhere, "Везде"),
    ];

    /// <summary>Builds the screen into <paramref name="settings"/> and the button there that opens it.</summary>
    public static ControlsScreen Build(Panel settings, Anchors openAnchors, Vector2 openAt, float openWidth)
    {
        var world = settings.World;
        // Has to come before the loop over Actions.All, which makes rows just for the actions
        // registered by then.
        GameActions.Ensure(world.Input.Actions);
        // Made first, so the screen is drawn over it.
        var open = MenuStyle.Button(settings, "ControlsOpen", "Управление и звук", openAnchors, openAt, new Vector2(openWidth, 84f), () => { });
        var panel = Ui.Panel(settings, PanelName, Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        // Subscribed here because the panel does not exist yet when the button is made; the empty
        // handler above only fills the argument.
        open.Clicked += () => panel.GameObject.SetActive(true);
        // The settings controls lie underneath, and full alpha keeps them from showing through.
        panel.Color = UiTheme.Default.PanelFill with { A = 255 };
        Ui.Text(panel, PanelName + "Title", "Управление и звук", Anchors.TopLeft, new Vector2(48f, 28f), new Vector2(900f, 70f), TextAlignment.Left,
            UiTheme.Default.TitleSize);
        var screen = panel.GameObject.AddComponent<ControlsScreen>();
        MenuStyle.Button(panel, "ControlsBack", "Назад", Anchors.TopRight, new Vector2(-40f, 24f), new Vector2(300f, 80f), screen.Close, accent: true)
            .Shortcuts = [Key.Escape];

        // Starts 16 further in than the list, level with the row captions, and is 16 narrower, so
        // both end at the same right edge.
        var headings = Ui.Container(panel, "ControlsHeadings", ListAnchors, new Vector2(Margin + 16f, 122f), new Vector2(ListShrink - 16f, 40f));
        string[] titles = ["Действие", "Клавиша 1", "Клавиша 2", "Геймпад"];
        // Column(i) also reads the edge after i, so four titles use all five fractions; a fifth
        // title would need another one.
        for (var i = 0; i < titles.Length; i++)
            Ui.Text(headings, "Heading " + titles[i], titles[i], Column(i), Vector2.Zero, new Vector2(-10f, 40f), TextAlignment.Left, ScreenFit.SmallText).Color = MenuStyle.Muted;
        var list = Ui.ScrollList(panel, "ControlsList", ListAnchors, new Vector2(Margin, 170f), new Vector2(ListShrink, 640f));
        foreach (var (context, title) in Groups)
        {
            var group = Ui.Text(list.Content!, "Group " + title, title, Anchors.TopStretch, Vector2.Zero, new Vector2(0f, 48f), TextAlignment.Left, 30f);
            group.Color = MenuStyle.Gold;
            // The registry is scanned again for each group, so actions land under their heading
            // however they are mixed, and screen.rows follows the order on the screen.
            foreach (var action in world.Input.Actions.All)
                if (action.Context == context) screen.rows.Add(Row(list, screen, action));
        }

        Side(panel, screen);
        Capture(world, screen);
        panel.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Builds one action's line. The record is made before its key captions exist, since the button
    /// handlers capture it; the loop then fills the slots array, so the record must hold that same
    /// array.
    /// </summary>
    private static ControlsScreen.Row Row(ScrollList list, ControlsScreen screen, InputAction action)
    {
        var row = Ui.Container(list.Content!, "Row " + action.Name, Anchors.TopStretch, Vector2.Zero, new Vector2(0f, RowHeight));
        // Inset by 16 and narrowed by 26, it ends 10 short of the first key column; 62 high and
        // centred, it leaves 4 free above and below.
        Ui.Text(row, action.Name + "Caption", action.Caption, Column(0), new Vector2(16f, 0f), new Vector2(-26f, RowHeight - 8f), TextAlignment.Left, 30f)
            .Wrap = true;
        var slots = new Text[InputAction.Slots];
        var built = new ControlsScreen.Row(action, slots);
        for (var slot = 0; slot < InputAction.Slots; slot++)
        {
            // A for loop shares one variable between its passes, so a handler capturing slot
            // itself would pass InputAction.Slots, one past the last slot.
            var index = slot;
            var button = MenuStyle.Button(row, $"{action.Name}Key{slot + 1}", "", Column(1 + slot), Vector2.Zero,
                new Vector2(-10f, RowHeight - 8f), () => screen.Await(built, index));
            slots[slot] = button.Caption!;
            slots[slot].FontSize = 28f;
            slots[slot].Wrap = true;
        }
        // The gamepad column is plain text, filled once here; the returned row keeps no reference
        // to it.
        var pad = Ui.Text(row, action.Name + "Pad", ControlNames.Of(action.Gamepad), Column(3), Vector2.Zero, new Vector2(-10f, RowHeight - 8f),
            TextAlignment.Left, 28f);
        pad.Color = MenuStyle.Muted;
        pad.Wrap = true;
        return built;
    }

    // Column <paramref name="index"/> of a row, from its left fraction to the next, centred on the row's height.
    private static Anchors Column(int index) => new(new Vector2(Columns[index], 0.5f), new Vector2(Columns[index + 1], 0.5f), new Vector2(0f, 0.5f));

    /// <summary>
    /// Places the column by hand, with y counted down from the panel's top. The reset button covers
    /// 560 to 640 and the notice 660 to 810, level with the list's end (170 + 640), so a taller
    /// control means moving those below it.
    /// </summary>
    private static void Side(Panel panel, ControlsScreen screen)
    {
        screen.effects = Volume(panel, "EffectsVolume", "Громкость эффектов", 130f);
        screen.music = Volume(panel, "MusicVolume", "Громкость музыки", 250f);
        screen.gamepadStatus = Ui.Text(panel, "GamepadStatus", "", Anchors.TopRight, new Vector2(-Margin, 380f), new Vector2(SideWidth, 50f),
            TextAlignment.Left, 30f);
        var help = Ui.Text(panel, "GamepadMenuHelp", "В меню: крестовина — выбор, A — нажать, B — назад",
            Anchors.TopRight, new Vector2(-Margin, 436f), new Vector2(SideWidth, 96f), TextAlignment.Left, ScreenFit.SmallText);
        help.Color = MenuStyle.Muted;
        help.Wrap = true;
        MenuStyle.Button(panel, "ControlsReset", "Сбросить все клавиши", Anchors.TopRight, new Vector2(-Margin, 560f), new Vector2(SideWidth, 80f),
            screen.ResetAll);
        screen.notice = Ui.Text(panel, "ControlsNotice", "", Anchors.TopRight, new Vector2(-Margin, 660f), new Vector2(SideWidth, 150f),
            TextAlignment.Left, 28f);
        screen.notice.Color = MenuStyle.Gold;
        screen.notice.Wrap = true;
    }

    /// <summary>
    /// Takes 106 units down from y (54 to the slider, 52 for the slider itself), so the block at
    /// 130 ends at 236, clear of the next at 250.
    /// </summary>
    private static Slider Volume(Panel panel, string name, string caption, float y)
    {
        // Shares the 440-wide column with the value: the label is 320 wide and moved left by the
        // 120 the value takes.
        Ui.Text(panel, name + "Label", caption, Anchors.TopRight, new Vector2(-Margin - 120f, y), new Vector2(SideWidth - 120f, 44f), TextAlignment.Left)
            .Color = MenuStyle.Muted;
        var value = Ui.Text(panel, name + "Value", "", Anchors.TopRight, new Vector2(-Margin, y), new Vector2(120f, 44f),
            TextAlignment.Right);
        var slider = Ui.Slider(panel, name, Anchors.TopRight, new Vector2(-Margin, y + 54f), new Vector2(SideWidth, 52f), 0f, 1f, 1f);
        var readout = value.GameObject.AddComponent<SliderReadout>();
        readout.slider = slider;
        readout.text = value;
        return slider;
    }

    /// <summary>
    /// The canvas is made in the world, not under the panel, so hiding the panel does not hide it;
    /// it has to be switched through screen.capture.
    /// </summary>
    private static void Capture(Kordax.Engine.World world, ControlsScreen screen)
    {
        var canvas = ScreenFit.Canvas(world, "ControlsCaptureCanvas", CaptureSortOrder);
        // Made with Ui.Image because MenuStyle.Picture turns RaycastTarget off, which would let
        // taps through to the controls below.
        var shade = Ui.Image(canvas, "ControlsCapture", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 190));
        var box = Ui.Panel(shade, "ControlsCaptureBox", Anchors.Center, Vector2.Zero, new Vector2(900f, 300f));
        screen.captureText = Ui.Text(box, "ControlsCaptureText", "", Anchors.Stretch, Vector2.Zero, new Vector2(-60f, -40f), fontSize: 36f);
        screen.capture = canvas.GameObject;
        canvas.GameObject.SetActive(false);
    }
}
