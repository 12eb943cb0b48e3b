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

    public const int CaptureSortOrder = 45;

    private const float ListWidth = 1260f;
    private const float RowHeight = 62f;
    private const float SideColumn = 1350f;
    private const float SideWidth = 440f;
    private const float SlotWidth = 240f;
    private static readonly float[] SlotX = [470f, 720f];
    private const float PadX = 975f;

    private static readonly (ActionContext Context, string Title)[] Groups =
    [
        (ActionContext.Driving, "Вождение и бой"),
        (ActionContext.Garage, "Гараж"),
        (ActionContext.Everywhere, "Везде"),
    ];

    /// <summary>Builds the screen into <paramref name="settings"/> and the button there that opens it.</summary>
    public static ControlsScreen Build(Panel settings, Vector2 openAt, float openWidth)
    {
        var world = settings.World;
        GameActions.Ensure(world.Input.Actions);
        // Made first, so the screen is drawn over it.
        var open = MenuStyle.Button(settings, "ControlsOpen", "Управление и звук", Anchors.TopLeft, openAt, new Vector2(openWidth, 84f), () => { });
        var panel = Ui.Panel(settings, PanelName, Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        open.Clicked += () => panel.GameObject.SetActive(true);
        panel.Color = UiTheme.Default.PanelFill with { A = 255 };
        Ui.Text(panel, PanelName + "Title", "Управление и звук", Anchors.TopLeft, new Vector2(48f, 28f), new Vector2(900f, 70f), TextAlignment.Left,
            UiTheme.Default.TitleSize);
        var screen = panel.GameObject.AddComponent<ControlsScreen>();
        MenuStyle.Button(panel, "ControlsBack", "Назад", Anchors.TopRight, new Vector2(-40f, 24f), new Vector2(300f, 80f), screen.Close, accent: true)
            .Shortcuts = [Key.Escape];

        Heading(panel, "Действие", 64f);
        Heading(panel, "Клавиша 1", 48f + SlotX[0]);
        Heading(panel, "Клавиша 2", 48f + SlotX[1]);
        Heading(panel, "Геймпад", 48f + PadX);
        var list = Ui.ScrollList(panel, "ControlsList", Anchors.TopLeft, new Vector2(48f, 170f), new Vector2(ListWidth, 640f));
        foreach (var (context, title) in Groups)
        {
            var group = Ui.Text(list.Content!, "Group " + title, title, Anchors.TopStretch, Vector2.Zero, new Vector2(0f, 48f), TextAlignment.Left, 30f);
            group.Color = MenuStyle.Gold;
            foreach (var action in world.Input.Actions.All)
                if (action.Context == context) screen.rows.Add(Row(list, screen, action));
        }

        Side(panel, screen);
        Capture(world, screen);
        panel.GameObject.SetActive(false);
        return screen;
    }

    private static ControlsScreen.Row Row(ScrollList list, ControlsScreen screen, InputAction action)
    {
        var row = Ui.Container(list.Content!, "Row " + action.Name, Anchors.TopStretch, Vector2.Zero, new Vector2(0f, RowHeight));
        Ui.Text(row, action.Name + "Caption", action.Caption, Anchors.Left, new Vector2(16f, 0f), new Vector2(440f, RowHeight - 8f), TextAlignment.Left, 30f);
        var slots = new Text[InputAction.Slots];
        var built = new ControlsScreen.Row(action, slots);
        for (var slot = 0; slot < InputAction.Slots; slot++)
        {
            var index = slot;
            var button = MenuStyle.Button(row, $"{action.Name}Key{slot + 1}", "", Anchors.Left, new Vector2(SlotX[slot], 0f),
                new Vector2(SlotWidth - 10f, RowHeight - 8f), () => screen.Await(built, index));
            slots[slot] = button.Caption!;
            slots[slot].FontSize = 28f;
        }
        var pad = Ui.Text(row, action.Name + "Pad", ControlNames.Of(action.Gamepad), Anchors.Left, new Vector2(PadX, 0f), new Vector2(260f, RowHeight - 8f),
            TextAlignment.Left, 28f);
        pad.Color = MenuStyle.Muted;
        return built;
    }

    private static void Side(Panel panel, ControlsScreen screen)
    {
        screen.effects = Volume(panel, "EffectsVolume", "Громкость эффектов", 130f);
        screen.music = Volume(panel, "MusicVolume", "Громкость музыки", 250f);
        screen.gamepadStatus = Ui.Text(panel, "GamepadStatus", "", Anchors.TopLeft, new Vector2(SideColumn, 380f), new Vector2(SideWidth, 50f),
            TextAlignment.Left, 30f);
        var help = Ui.Text(panel, "GamepadMenuHelp", "В меню: крестовина — выбор, A — нажать, B — назад",
            Anchors.TopLeft, new Vector2(SideColumn, 436f), new Vector2(SideWidth, 96f), TextAlignment.Left, 26f);
        help.Color = MenuStyle.Muted;
        help.Wrap = true;
        MenuStyle.Button(panel, "ControlsReset", "Сбросить все клавиши", Anchors.TopLeft, new Vector2(SideColumn, 560f), new Vector2(SideWidth, 80f),
            screen.ResetAll);
        screen.notice = Ui.Text(panel, "ControlsNotice", "", Anchors.TopLeft, new Vector2(SideColumn, 660f), new Vector2(SideWidth, 150f),
            TextAlignment.Left, 28f);
        screen.notice.Color = MenuStyle.Gold;
        screen.notice.Wrap = true;
    }

    private static Slider Volume(Panel panel, string name, string caption, float y)
    {
        Ui.Text(panel, name + "Label", caption, Anchors.TopLeft, new Vector2(SideColumn, y), new Vector2(SideWidth - 120f, 44f), TextAlignment.Left)
            .Color = MenuStyle.Muted;
        var value = Ui.Text(panel, name + "Value", "", Anchors.TopLeft, new Vector2(SideColumn + SideWidth - 120f, y), new Vector2(120f, 44f),
            TextAlignment.Right);
        var slider = Ui.Slider(panel, name, Anchors.TopLeft, new Vector2(SideColumn, y + 54f), new Vector2(SideWidth, 52f), 0f, 1f, 1f);
        var readout = value.GameObject.AddComponent<SliderReadout>();
        readout.slider = slider;
        readout.text = value;
        return slider;
    }

    private static void Heading(Panel panel, string text, float x) =>
        Ui.Text(panel, "Heading " + text, text, Anchors.TopLeft, new Vector2(x, 122f), new Vector2(SlotWidth, 40f), TextAlignment.Left, 28f)
            .Color = MenuStyle.Muted;

    private static void Capture(Kordax.Engine.World world, ControlsScreen screen)
    {
        var canvas = Ui.Canvas(world, "ControlsCaptureCanvas", CaptureSortOrder);
        var shade = Ui.Image(canvas, "ControlsCapture", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 190));
        var box = Ui.Panel(shade, "ControlsCaptureBox", Anchors.Center, Vector2.Zero, new Vector2(900f, 300f));
        screen.captureText = Ui.Text(box, "ControlsCaptureText", "", Anchors.Stretch, Vector2.Zero, new Vector2(-60f, -40f), fontSize: 36f);
        screen.capture = canvas.GameObject;
        canvas.GameObject.SetActive(false);
    }
}
