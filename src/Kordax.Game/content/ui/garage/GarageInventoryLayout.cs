/*
 * Builds the inventory as a scrolling list of tiles, four to a row, and leaves it hidden. For each
 * block type Build calls TileFor, which records the tile and its stats text in the InventoryTiles
 * component and returns the count text, which Build stores in the editor's items. These arrays are
 * all indexed by block type number, and entry 0 has no tile. Stats and the empty-stock text start
 * blank and counts start at "0"; later values come through the references handed over here.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Garage;

namespace Kordax.Game.Content.UI.Garage;

/// <summary>The inventory: one tile per block type with its picture, name and stock; a tap selects the type.</summary>
public static class GarageInventoryLayout
{
    public const string CloseButton = "InventoryClose";

    // Four across fit a 4:3 screen; the list scrolls through the rest.
    private const int Columns = 4;
    /// <summary>
    /// A full row is 4 * 300 + 3 * 14 = 1242 units wide, which has to fit into the list; check this
    /// sum before changing the tile, the gap or the column count.
    /// </summary>
    private static readonly Vector2 Tile = new(300f, 230f);
    private const float Gap = 14f;

    /// <summary>
    /// Spans the parent's width along its bottom edge with the pivot at the bottom centre, so a
    /// negative y lifts the element and a negative width insets it.
    /// </summary>
    private static readonly Anchors BottomStretch = new(Vector2.UnitY, Vector2.One, new Vector2(0.5f, 1f));

    /// <summary>The tile of block type <paramref name="type"/>.</summary>
    public static string TileName(int type) => $"Block{type}";

    /// <summary>Builds the hidden inventory panel and hands its counters to <paramref name="garage"/>.</summary>
    public static GameObject Build(Canvas canvas, SaveTech garage)
    {
        var panel = Ui.Panel(canvas, "InventoryPanel", Anchors.Stretch, Vector2.Zero, new Vector2(-120f, -100f));
        Ui.Text(panel, "InventoryTitle", "Детали на складе", Anchors.TopLeft, new Vector2(48f, 24f), new Vector2(800f, 70f),
            TextAlignment.Left, UiTheme.Default.TitleSize);
        var close = Ui.Button(panel, CloseButton, "Закрыть", Anchors.TopRight, new Vector2(-30f, 24f), new Vector2(260f, 80f));
        close.Clicked += garage.CloseInventory;
        close.Shortcuts = [Key.Escape];

        var shown = panel.GameObject.AddComponent<InventoryTiles>();
        shown.garage = garage;
        shown.tiles = new Button?[BlockTypes.Count];
        shown.stats = new Text?[BlockTypes.Count];
        shown.empty = Ui.Text(panel, "InventoryEmpty", "", BottomStretch, new Vector2(0f, -16f), new Vector2(-96f, 64f), TextAlignment.Left,
            ScreenFit.SmallText);
        shown.empty.Wrap = true;
        shown.empty.Color = UiTheme.Default.MutedText;

        // The list is 230 units shorter than the panel, which leaves room for the title row above
        // and the empty-stock line below.
        var list = Ui.ScrollList(panel, "InventoryList", Anchors.Stretch, new Vector2(0f, 15f), new Vector2(-60f, -230f));
        list.Spacing = Gap;
        var content = list.Content!;
        var items = new SaveTech.Items[BlockTypes.Count];
        // A placeholder keeps the index equal to the type number; type 0 gets no count text.
        items[0] = new SaveTech.Items();
        Container? row = null;
        for (var type = 1; type < BlockTypes.Count; type++)
        {
            // Types start at 1, hence the shift: type 6 gives column 5 % 4 = 1 in row 5 / 4 = 1,
            // the second tile of the second row. Type 1 gives column 0, so a row exists before the
            // first tile needs one.
            var column = (type - 1) % Columns;
            // The list stacks rows; the tiles of one row sit side by side in it.
            if (column == 0) row = Ui.Container(content, $"InventoryRow{(type - 1) / Columns}", Anchors.TopStretch, Vector2.Zero, new Vector2(0f, Tile.Y));
            items[type] = new SaveTech.Items { Count = TileFor(row!, garage, shown, BlockTypes.All[type], column) };
        }
        garage.items = items;
        garage.InventoryPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// Registers the tile under type.Number, while Build stores the returned count text under its
    /// loop index. BlockTypes.All[n].Number therefore has to equal n, or a count would belong to
    /// another type than its tile.
    /// </summary>
    private static Text TileFor(Component row, SaveTech garage, InventoryTiles shown, BlockType type, int column)
    {
        var position = new Vector2(column * (Tile.X + Gap), 0f);
        var name = TileName(type.Number);
        var tile = Ui.Button(row, name, "", Anchors.TopLeft, position, Tile);
        tile.Clicked += () => garage.GetBlock(type.Number);
        shown.tiles[type.Number] = tile;
        var picture = Ui.Image(tile, name + "Picture", Anchors.TopLeft, new Vector2(10f, 12f), new Vector2(88f, 88f), Engine.Rendering.Color.White);
        picture.Sprite = BlockPictures.For(type);
        // Lets a tap on the picture reach the tile's button beneath it.
        picture.RaycastTarget = false;
        // The button's own caption becomes the name, moved right of the picture: the picture ends
        // at 10 + 88 = 98, the name runs from 106 to 290 of the tile's 300.
        var caption = tile.Caption!;
        caption.Content = type.Name;
        caption.Anchors = Anchors.TopLeft;
        caption.Position = new Vector2(106f, 10f);
        caption.Size = new Vector2(184f, 64f);
        caption.Alignment = TextAlignment.TopLeft;
        caption.FontSize = ScreenFit.SmallText;
        caption.Wrap = true;
        var stats = Ui.Text(tile, name + "Stats", "", Anchors.TopLeft, new Vector2(106f, 80f), new Vector2(184f, 140f), TextAlignment.TopLeft, ScreenFit.SmallText);
        stats.Color = UiTheme.Default.MutedText;
        shown.stats[type.Number] = stats;
        return Ui.Text(tile, name + "Count", "0", Anchors.TopLeft, new Vector2(10f, 110f), new Vector2(88f, 60f), fontSize: 34f);
    }
}
