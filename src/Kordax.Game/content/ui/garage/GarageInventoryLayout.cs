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

    private const int Columns = 6;
    private static readonly Vector2 Tile = new(270f, 150f);
    private const float Gap = 14f;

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

        var list = Ui.ScrollList(panel, "InventoryList", Anchors.Stretch, new Vector2(0f, 55f), new Vector2(-60f, -150f));
        list.Spacing = Gap;
        var content = list.Content!;
        var items = new SaveTech.Items[BlockTypes.Count];
        items[0] = new SaveTech.Items();
        Container? row = null;
        for (var type = 1; type < BlockTypes.Count; type++)
        {
            var column = (type - 1) % Columns;
            // The list stacks rows; the tiles of one row sit side by side in it.
            if (column == 0) row = Ui.Container(content, $"InventoryRow{(type - 1) / Columns}", Anchors.TopStretch, Vector2.Zero, new Vector2(0f, Tile.Y));
            items[type] = new SaveTech.Items { Count = TileFor(row!, garage, BlockTypes.All[type], column) };
        }
        garage.items = items;
        garage.InventoryPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static Text TileFor(Component row, SaveTech garage, BlockType type, int column)
    {
        var position = new Vector2(column * (Tile.X + Gap), 0f);
        var tile = Ui.Button(row, TileName(type.Number), "", Anchors.TopLeft, position, Tile);
        tile.Clicked += () => garage.GetBlock(type.Number);
        var picture = Ui.Image(tile, TileName(type.Number) + "Picture", Anchors.Left, new Vector2(12f, 0f), new Vector2(84f, 84f), Engine.Rendering.Color.White);
        picture.Sprite = BlockPictures.For(type);
        picture.RaycastTarget = false;
        var name = tile.Caption!;
        name.Content = type.Name;
        name.Anchors = Anchors.TopLeft;
        name.Position = new Vector2(102f, 10f);
        name.Size = new Vector2(162f, 90f);
        name.Alignment = TextAlignment.Left;
        name.FontSize = 23f;
        name.Wrap = true;
        return Ui.Text(tile, TileName(type.Number) + "Count", "0", Anchors.BottomRight, new Vector2(-14f, -8f), new Vector2(120f, 44f),
            TextAlignment.Right, 30f);
    }
}
