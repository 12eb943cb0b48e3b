/*
 * Lays out the blueprint window and connects it to a BlueprintPanel, which does the actual work.
 * Build creates the widgets once and points their clicks at the panel component. Data comes back
 * in two ways: the component calls Listed with its entries, which makes Rows rebuild the list, and
 * the status line reads Status every frame. Rows are thrown away and made anew on each listing, so
 * no reference to a row's widgets should be kept.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Blueprints;
using Kordax.Game.Garage;
using Kordax.Game.UI.Controls;

namespace Kordax.Game.Content.UI.Garage;

/// <summary>
/// The blueprint list: a name field with the save button, one row per blueprint (name, size or the reason it
/// cannot be used, load, export, remove), import, and a status line that says what the last action did.
/// </summary>
public static class GarageBlueprintLayout
{
    /// <summary>
    /// These constants and the indexed names below become the widgets' object names, so each must
    /// stay unique among the widgets here.
    /// </summary>
    public const string OpenButton = "Blueprints";
    public const string PanelName = "BlueprintPanel";
    public const string NameField = "BlueprintName";
    public const string SaveButton = "BlueprintSave";
    public const string ImportButton = "BlueprintImport";
    public const string CloseButton = "BlueprintClose";
    public const string StatusText = "BlueprintStatus";

    /// <summary>
    /// Holds the name (6 to 46) and the two-line info under it (46 to 108); raise it if either
    /// grows.
    /// </summary>
    private const float RowHeight = 112f;

    // The three row buttons at the right; the name and what the blueprint holds stacked at the left.
    private const float RowButtons = 3 * 240f + 16f;

    /// <summary>The load button of the row of blueprint <paramref name="index"/> (in list order).</summary>
    public static string LoadButton(int index) => $"BlueprintLoad{index}";

    /// <summary>
    /// The index is the position in the latest listing, so the same blueprint can have another name
    /// after the list changes.
    /// </summary>
    public static string ExportButton(int index) => $"BlueprintExport{index}";

    public static string DeleteButton(int index) => $"BlueprintDelete{index}";

    /// <summary>Builds the open button into <paramref name="tools"/> and the hidden panel on <paramref name="canvas"/>.</summary>
    public static BlueprintPanel Build(Component tools, Vector2 openAt, Vector2 openSize, Canvas canvas, SaveTech garage)
    {
        // Lives on the garage's object rather than on the window, so hiding the window does not
        // deactivate it.
        var shelf = garage.GameObject.AddComponent<BlueprintPanel>();
        shelf.garage = garage;
        var open = Ui.Button(tools, OpenButton, "Чертежи", Anchors.TopLeft, openAt, openSize, accent: true);
        open.Clicked += shelf.Open;
        open.Action = GameActions.Blueprints;
        open.Caption!.FontSize = ScreenFit.SmallText; // the tools' size: a cell has no room for a larger caption with its key
        KeyCaption.Bind(open.Caption!, "Чертежи", GameActions.Blueprints);

        // With stretched anchors the size is added to the canvas's: 160 narrower and 120 lower
        // than the screen area.
        var panel = Ui.Panel(canvas, PanelName, Anchors.Stretch, Vector2.Zero, new Vector2(-160f, -120f));
        Ui.Text(panel, "BlueprintTitle", "Чертежи", Anchors.TopLeft, new Vector2(48f, 24f), new Vector2(600f, 70f), TextAlignment.Left, UiTheme.Default.TitleSize);
        var close = Ui.Button(panel, CloseButton, "Закрыть", Anchors.TopRight, new Vector2(-30f, 24f), new Vector2(260f, 80f));
        close.Clicked += shelf.Close;
        close.Shortcuts = [Key.Escape];

        var name = Ui.TextEntry(panel, NameField, "Имя чертежа", Anchors.TopLeft, new Vector2(48f, 120f), new Vector2(480f, 84f), Blueprint.MaxNameLength);
        var save = Ui.Button(panel, SaveButton, "Сохранить машину как чертёж", Anchors.TopLeft, new Vector2(548f, 120f), new Vector2(420f, 84f), accent: true);
        save.Caption!.Wrap = true;
        // The name is read at the click, so what gets saved is the text as it stands then, not as
        // it was when the window was built.
        save.Clicked += () => shelf.SaveCurrent(name.Value);
        var import = Ui.Button(panel, ImportButton, "Импорт", Anchors.TopRight, new Vector2(-30f, 120f), new Vector2(260f, 84f));
        import.Clicked += shelf.Import;

        // The list is 340 lower than the panel and shifted 60 down, leaving more room above, where
        // the name field and its buttons end at 204 (120 + 84), than below, where the status line
        // sits.
        var list = Ui.ScrollList(panel, "BlueprintList", Anchors.Stretch, new Vector2(0f, 60f), new Vector2(-60f, -340f));
        list.Spacing = 10f;
        // Rows runs whenever the component calls Listed; without this link, entries would never
        // reach the window.
        shelf.Listed = entries => Rows(list, shelf, entries);

        var status = Ui.Text(panel, StatusText, "", BottomStretch, new Vector2(0f, -24f), new Vector2(-96f, 90f), TextAlignment.Left, ScreenFit.SmallText);
        status.Wrap = true;
        LiveCaption.Bind(status, () => shelf.Status);

        shelf.Panel = panel.GameObject;
        // Hidden only after everything is built and the component holds the panel, since the
        // window starts closed.
        panel.GameObject.SetActive(false);
        return shelf;
    }

    private static void Rows(ScrollList list, BlueprintPanel shelf, IReadOnlyList<BlueprintEntry> entries)
    {
        var content = list.Content!;
        // Loops over a copy, so that destroying rows cannot disturb the collection being walked.
        foreach (var row in content.GameObject.Transform.Children.ToList()) EngineObject.Destroy(row.GameObject);
        if (entries.Count == 0)
        {
            var none = Ui.Text(content, "BlueprintNone", "Чертежей пока нет: сохраните машину под именем", Anchors.TopStretch, Vector2.Zero,
                new Vector2(0f, RowHeight), TextAlignment.Left, 28f);
            none.Color = UiTheme.Default.MutedText;
        }
        for (var i = 0; i < entries.Count; i++) Row(content, shelf, entries[i], i);
        // Rows are all created at offset zero, so this has to come after the last one to stack
        // them.
        list.Arrange();
    }

    /// <summary>
    /// Builds one row whose buttons capture the entry itself, not its index, so a click acts on the
    /// blueprint shown in that row.
    /// </summary>
    private static void Row(Container content, BlueprintPanel shelf, BlueprintEntry entry, int index)
    {
        var row = Ui.Image(content, $"BlueprintRow{index}", Anchors.TopStretch, Vector2.Zero, new Vector2(0f, RowHeight), UiTheme.Default.Well);
        row.CornerRadius = 12f;
        // Name and size at the left, clear of the three buttons at the right.
        var left = new Anchors(Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero);
        // The width is the row's less 776 (736 for the buttons and 40 more). Starting at 24, the
        // text ends 752 from the right edge, clear of the leftmost button, which reaches 722.
        Ui.Text(row, $"BlueprintRowName{index}", entry.Name, left, new Vector2(24f, 6f), new Vector2(-RowButtons - 40f, 40f), TextAlignment.Left, 30f);
        var info = Ui.Text(row, $"BlueprintRowInfo{index}", Info(entry), left, new Vector2(24f, 46f), new Vector2(-RowButtons - 40f, 62f), TextAlignment.TopLeft,
            ScreenFit.SmallText);
        info.Wrap = true;
        // A null Blueprint marks an entry that cannot be used; Info then gives the reason, shown
        // here in red.
        if (entry.Blueprint is null) info.Color = new Color(240, 120, 100);
        (string Name, string Caption, Action Click)[] actions =
        [
            (LoadButton(index), "Загрузить", () => shelf.Load(entry)),
            (ExportButton(index), "Для обмена", () => shelf.Export(entry)),
            (DeleteButton(index), "Удалить", () => shelf.Delete(entry)),
        ];
        for (var k = 0; k < actions.Length; k++)
        {
            var (name, caption, click) = actions[k];
            // Counted from the right: offsets of -496, -256 and -16 for the three buttons. A step
            // of 240 with a width of 226 leaves gaps of 14.
            var button = Ui.Button(row, name, caption, Anchors.Right, new Vector2(-16f - (actions.Length - 1 - k) * 240f, 0f), new Vector2(226f, 72f), accent: k == 0);
            // The last action, removal, stays available for an unusable entry, while load and
            // export need a blueprint. The test goes by position, so reordering the array changes
            // which button stays enabled.
            button.Interactable = k == actions.Length - 1 || entry.Blueprint is not null;
            button.Clicked += click;
        }
    }

    /// <summary>
    /// Spans the parent's bottom edge with the pivot at the bottom centre; y grows downwards, so a
    /// negative offset lifts the widget.
    /// </summary>
    private static readonly Anchors BottomStretch = new(Vector2.UnitY, Vector2.One, new Vector2(0.5f, 1f));

    /// <summary>
    /// Counts as weapons the blocks whose cooldown is above zero, so no separate list of weapon
    /// types is needed here.
    /// </summary>
    private static string Info(BlueprintEntry entry) => entry.Blueprint is { } blueprint
        ? $"{blueprint.Blocks.Count} деталей, оружие: {blueprint.Blocks.Count(b => Blocks.WeaponCooldowns.Of(b.n) > 0f)}"
        : "Не годится: " + entry.Reason;
}
