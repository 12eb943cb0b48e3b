using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.UI.Match;
using Kordax.Game.Garage;
using Kordax.Game.UI;
using Kordax.Game.UI.Controls;

namespace Kordax.Game.Content.UI.Garage;

/// <summary>
/// The garage's screen: info panel, mode switch with its indicators, colour row, steering switch, rotate-view
/// hold, undo and redo, the inventory, the fire-slot chooser, the notices, the save button, the saving overlay and
/// the fade. Everything is wired to the editor and the exit fader here.
/// </summary>
public static class GarageLayout
{
    public const string InventoryButton = "InventoryButton";
    public const string ModeButton = "ModeButton";
    public const string RotateButton = "RotateView";
    public const string SteeringButton = "SteeringButton";
    public const string SaveButtonName = "SButton";
    public const string UndoButton = "Undo";
    public const string RedoButton = "Redo";
    public const string CancelSlotButton = "SlotCancel";

    /// <summary>The fire-slot chooser's button for slot <paramref name="index"/> (0-based).</summary>
    public static string SlotButton(int index) => $"Slot{index + 1}";

    /// <summary>The palette button of colour <paramref name="index"/>.</summary>
    public static string ColorButton(int index) => $"Color{index}";

    public const string NothingInStock = "На складе нет деталей: купите их в магазине или снимите с машины";

    public static readonly Color BuildColor = new(70, 190, 90);
    public static readonly Color DeleteColor = new(214, 64, 52);
    public static readonly Color Blackout = new(6, 8, 12);

    /// <summary>Width of the top's middle column: the selection caption and the notices.</summary>
    public const float CentreWidth = 440f;

    /// <summary>Builds the screen and hands its widgets to <paramref name="garage"/> and <paramref name="exit"/>.</summary>
    public static void Build(World world, SaveTech garage, _CreativeManager exit, UIbuttonsManager hub)
    {
        var canvas = ScreenFit.Canvas(world, "GarageCanvas");
        var main = Ui.Container(canvas, "MainMenuPanel", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        garage.MainMenuPanel = main.GameObject;

        // The top's middle column, between the info panel and the save button on a 4:3 screen.
        Ui.Text(main, "GarageTitle", "Гараж", Anchors.Top, new Vector2(0f, 30f), new Vector2(CentreWidth, 70f), fontSize: UiTheme.Default.TitleSize);
        var selected = Ui.Text(main, "SelectedBlock", "", Anchors.Top, new Vector2(0f, 104f), new Vector2(CentreWidth, 120f), fontSize: 28f);
        selected.Wrap = true;
        LiveCaption.Bind(selected, () => Selection(garage));
        InfoPanel(main, garage);
        GarageLegend.Build(world, main, garage);
        ModeSwitch(main, garage, hub);
        Tools(main, garage, hub);
        ColourRow(main, garage);

        var save = Ui.Container(canvas, "SaveButtonPanel", Anchors.TopRight, new Vector2(-40f, 40f), new Vector2(420f, 200f));
        var sButton = Hold(save, SaveButtonName, "Сохранить и выйти", Anchors.TopStretch, Vector2.Zero, new Vector2(0f, 110f), UiTheme.Default.Accent.Normal);
        garage.SaveButton = save.GameObject;
        garage.SButton = sButton;
        exit.SButton = sButton;
        GarageExitLayout.Build(world, save, garage, exit);

        var inventory = GarageInventoryLayout.Build(canvas, garage);
        exit.Inventory = inventory;
        SlotChooser(canvas, garage);
        GarageNotices.Build(canvas, garage);
        exit.B = SavingOverlay(world);
        exit.blackout = FadeLayer.Build(world, "GarageFadeCanvas", Blackout, takesPointers: false);
    }

    private static void InfoPanel(Component parent, SaveTech garage)
    {
        var panel = Ui.Panel(parent, "InfoPanel", Anchors.TopLeft, new Vector2(40f, 40f), new Vector2(440f, 210f));
        garage.MaxB = Line(panel, "MaxB", 0);
        garage.MaxG = Line(panel, "MaxG", 1);
        garage.cpu = Line(panel, "cpu", 2);
    }

    private static Text Line(Panel panel, string name, int row) =>
        Ui.Text(panel, name, "", Anchors.TopLeft, new Vector2(28f, 20f + row * 60f), new Vector2(400f, 56f), TextAlignment.Left);

    // The mode button with the two indicators above it: green "Строительство", red "Удаление".
    private static void ModeSwitch(Component parent, SaveTech garage, UIbuttonsManager hub)
    {
        var mode = Ui.Button(parent, ModeButton, "Сменить режим", Anchors.BottomRight, new Vector2(-40f, -40f), new Vector2(360f, 100f));
        mode.Clicked += garage.ButtonBuild;
        hub.Build = mode.GameObject.AddComponent<Buttons>();
        garage.BuildTrue = Indicator(parent, "BuildTrue", "Строительство", BuildColor).GameObject;
        garage.BuildFalse = Indicator(parent, "BuildFalse", "Удаление", DeleteColor).GameObject;
        garage.BuildFalse.SetActive(false);
    }

    private static Image Indicator(Component parent, string name, string caption, Color color)
    {
        var lamp = Ui.Image(parent, name, Anchors.BottomRight, new Vector2(-40f, -150f), new Vector2(360f, 76f), color);
        lamp.RaycastTarget = false;
        lamp.CornerRadius = 14f;
        Ui.Text(lamp, name + "Text", caption, Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        return lamp;
    }

    // Inventory at the bottom left, then rotate-view and steering along the bottom; undo and redo above them,
    // beside the test drive button, and the key hint over that row: all clear of the mode button at a 4:3 screen's right.
    private static void Tools(Component parent, SaveTech garage, UIbuttonsManager hub)
    {
        var open = Ui.Button(parent, InventoryButton, "Детали", Anchors.BottomLeft, new Vector2(40f, -40f), new Vector2(260f, 110f), accent: true);
        open.Clicked += garage.OpenInventory;
        garage.BuildRot = Hold(parent, RotateButton, "Обзор", Anchors.BottomLeft, new Vector2(320f, -40f), new Vector2(220f, 110f), UiTheme.Default.Control.Normal);

        var steering = Ui.Button(parent, SteeringButton, "", Anchors.BottomLeft, new Vector2(560f, -40f), new Vector2(400f, 110f));
        steering.Caption!.Wrap = true;
        hub.BuildWh = steering.GameObject.AddComponent<Buttons>();
        var caption = steering.Caption!;
        steering.Clicked += () => garage.LeftW();
        LiveCaption.Bind(caption, () => garage.leftWheel ? "Новые колёса: поворотные" : "Новые колёса: прямые");

        var undo = Ui.Button(parent, UndoButton, "Отменить", Anchors.BottomLeft, new Vector2(430f, -170f), new Vector2(220f, 70f));
        undo.Clicked += () => garage.Undo();
        garage.undoButton = undo;
        var redo = Ui.Button(parent, RedoButton, "Вернуть", Anchors.BottomLeft, new Vector2(670f, -170f), new Vector2(220f, 70f));
        redo.Clicked += () => garage.Redo();
        garage.redoButton = redo;
        // On the HUD's dark plate, as the test drive's texts are: the floor under it is light grey.
        var plate = MatchStyle.Plate(parent, "HintPlate", Anchors.BottomLeft, new Vector2(40f, -250f), new Vector2(880f, 80f));
        var hint = Ui.Text(plate, "Hint", "", Anchors.Stretch, Vector2.Zero, new Vector2(-28f, -12f), TextAlignment.Left, ScreenFit.SmallText);
        hint.Wrap = true;
        KeyCaption.Bind(hint, Hint);
    }

    // Placing and the wheel's zoom are fixed; the rest names the player's keys.
    private static string Hint(ActionMap map) =>
        $"ЛКМ — поставить или убрать, {ControlNames.KeyOf(map, GameActions.Orbit) ?? ControlNames.Empty} — обзор, колесо — ближе/дальше, " +
        $"{ControlNames.KeyOf(map, GameActions.Undo) ?? ControlNames.Empty} / {ControlNames.KeyOf(map, GameActions.Redo) ?? ControlNames.Empty}";

    private static void ColourRow(Component parent, SaveTech garage)
    {
        var palette = GarageBlockColors();
        var row = Ui.Panel(parent, "ColourRow", Anchors.Left, new Vector2(40f, 10f), new Vector2(150f, 74f * ((palette.Length + 1) / 2) + 30f));
        for (var i = 0; i < palette.Length; i++)
        {
            var index = i;
            var swatch = Ui.Button(row, ColorButton(i), "", Anchors.TopLeft, new Vector2(15f + i % 2 * 65f, 15f + i / 2 * 74f), new Vector2(55f, 64f));
            swatch.Colors = new SelectableColors(palette[i], palette[i].Scaled(1.15f), palette[i].Scaled(0.8f), palette[i]);
            swatch.CornerRadius = 10f;
            swatch.Clicked += () => garage.GetColor(index);
            swatch.GameObject.AddComponent<SwatchFrame>().Bind(garage, index);
        }
    }

    // The chooser shows the three slots with the weapon type in each ("-" for empty); a taken slot ignores taps.
    private static void SlotChooser(Canvas canvas, SaveTech garage)
    {
        var panel = Ui.Panel(canvas, "WeaponPanel", Anchors.Center, Vector2.Zero, new Vector2(900f, 520f));
        Ui.Text(panel, "WeaponPanelTitle", "Новое оружие: выберите свободный слот огня", Anchors.Top, new Vector2(0f, 40f), new Vector2(840f, 70f));
        for (var i = 0; i < garage.weapon_sl.Length; i++)
        {
            var index = i;
            var slot = Ui.Button(panel, SlotButton(i), "", Anchors.Top, new Vector2((i - 1) * 280f, 170f), new Vector2(250f, 180f), accent: true);
            slot.Clicked += () => garage.SelectSlot(index);
            slot.Shortcuts = [Key.Digit1 + i];
            Ui.Text(slot, SlotButton(i) + "Number", $"Слот {i + 1}", Anchors.Top, new Vector2(0f, 20f), new Vector2(230f, 50f));
            var caption = slot.Caption!;
            caption.Anchors = Anchors.Bottom;
            caption.Position = new Vector2(0f, -20f);
            caption.Size = new Vector2(230f, 80f);
            caption.Wrap = true;
            caption.FontSize = 28f;
            garage.weapon_sl[i] = caption;
        }
        var cancel = Ui.Button(panel, CancelSlotButton, "Отмена — убрать оружие", Anchors.Bottom, new Vector2(0f, -28f), new Vector2(520f, 76f));
        cancel.Clicked += garage.CancelSlot;
        cancel.Shortcuts = [Key.Escape];
        garage.WeaponPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    private static GameObject SavingOverlay(World world)
    {
        var canvas = ScreenFit.Canvas(world, "SavingCanvas", sortOrder: 50);
        var overlay = Ui.Image(canvas, "B", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 120));
        Ui.Text(overlay, "BText", "Сохранение…", Anchors.Center, Vector2.Zero, new Vector2(800f, 100f), fontSize: UiTheme.Default.TitleSize);
        overlay.GameObject.SetActive(false);
        return overlay.GameObject;
    }

    // A held control: the image takes the press and the Buttons component reads it as held.
    private static Buttons Hold(Component parent, string name, string caption, Anchors anchors, Vector2 position, Vector2 size, Color color)
    {
        var image = Ui.Image(parent, name, anchors, position, size, color);
        image.CornerRadius = UiTheme.Default.CornerRadius;
        Ui.Text(image, name + "Text", caption, Anchors.Stretch, Vector2.Zero, new Vector2(-16f, 0f));
        return image.GameObject.AddComponent<Buttons>();
    }

    private static string Selection(SaveTech garage)
    {
        if (!garage.Build) return "Нажмите на деталь, чтобы снять её";
        var type = garage.selectedBlock;
        if (!BlockTypes.IsBlock(type))
            return Enumerable.Range(1, BlockTypes.Count - 1).Any(t => garage.Stock(t) > 0) ? "Выберите деталь в разделе «Детали»" : NothingInStock;
        var stock = garage.Stock(type);
        return stock > 0 ? $"{BlockTypes.All[type].Name} — на складе {stock}" : $"{BlockTypes.All[type].Name} — на складе 0: купите ещё в магазине";
    }

    private static Color[] GarageBlockColors() => Templates.BlockTemplates.Palette();

    /// <summary>Outlines the swatch of the colour new blocks take.</summary>
    private sealed class SwatchFrame : Component
    {
        private SaveTech? garage;
        private int index;

        public void Bind(SaveTech editor, int colour)
        {
            garage = editor;
            index = colour;
        }

        protected override void Update()
        {
            var image = GetComponent<Image>();
            if (garage is null || image is null) return;
            var chosen = garage.selectedColor == index;
            image.OutlineColor = chosen ? Color.White : Color.Clear;
            image.OutlineWidth = chosen ? 5f : 0f;
        }
    }
}
