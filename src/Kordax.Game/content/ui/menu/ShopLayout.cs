/*
 * Builds the shop panel and stores the widgets that change in the ShopSystem, which works through
 * them afterwards. Build makes the scrolled grid and calls ItemTile for each type from 1 up, then
 * Details for the right-hand side. A tap on a tile goes to shop.GetItem, and buying and selling go
 * to the shop too. shop.items has to be filled before Build runs, since its length sets the number
 * of tiles and its entries their colours.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Shop;
using Kordax.Game.Match;
using Kordax.Game.Shop;

namespace Kordax.Game.Content.UI.Menu;

/// <summary>
/// The shop panel: a scrolled grid of every block type at the left (a tap selects), the selected block's rarity, stock
/// and catalogue values at the right, with the buy and sell buttons. Four tiles across leave the details their room
/// on a 4:3 screen.
/// </summary>
public static class ShopLayout
{
    private const int Columns = 4;
    private const float Tile = 184f;
    private const float Gap = 10f;
    /// <summary>
    /// Comes to 786. The last tile in a row ends at 3 * 194 + 184 = 766, so 20 stay free at the
    /// right.
    /// </summary>
    private const float GridWidth = Columns * (Tile + Gap) + Gap;
    /// <summary>
    /// List inset, grid and gap: 48 + 786 + 36 = 870, so the details end at 1320.
    /// </summary>
    private const float DetailsLeft = 48f + GridWidth + 36f;
    private const float DetailsWidth = 450f;

    public static Panel Build(Canvas canvas, ShopSystem shop, _GameMenu menu)
    {
        var panel = MenuStyle.ScreenPanel(canvas, "ShopPanel", "Магазин");
        MenuStyle.Button(panel, "ShopBack", "Назад", Anchors.TopRight, new Vector2(-40f, 24f), new Vector2(240f, 80f), menu.ShowMain)
            .Shortcuts = [Key.Escape];

        // Pinned to the left edge and stretched over the panel's height; -128 leaves 104 above the
        // list and 24 below.
        var list = Ui.ScrollList(panel, "ShopList", new Anchors(Vector2.Zero, Vector2.UnitY, Vector2.Zero), new Vector2(48f, 104f),
            new Vector2(GridWidth, -128f));
        list.Spacing = Gap;
        Container? row = null;
        // Type 0 gets no tile, which is why the row and column sums subtract 1. Types 1 to 4 fill
        // ShopRow0, and type 5 starts ShopRow1.
        for (var type = 1; type < shop.items.Length; type++)
        {
            // The list stacks rows; the tiles of one row sit side by side in it.
            if ((type - 1) % Columns == 0) row = Ui.Container(list.Content!, $"ShopRow{(type - 1) / Columns}", Anchors.TopStretch, Vector2.Zero, new Vector2(0f, Tile));
            // The row is set by now: type 1 gives 0 % 4 == 0, so the first pass makes one.
            ItemTile(row!, shop, type);
        }
        Details(panel, shop);
        return panel;
    }

    /// <summary>
    /// The same type number indexes shop.items and BlockTypes.All, so both must keep one order. As
    /// a parameter it is separate for each call, so the click handler can capture it directly.
    /// </summary>
    private static void ItemTile(Container row, ShopSystem shop, int type)
    {
        // Type 6 gives 5 % 4 = 1, the second place, at x = 194.
        var position = new Vector2((type - 1) % Columns * (Tile + Gap), 0f);
        var tile = MenuStyle.Button(row, $"Item{type}", "", Anchors.TopLeft, position, new Vector2(Tile, Tile), () => shop.GetItem(type));
        var rarity = Rarity.Colors[shop.items[type].tipe];
        // Moves just the normal colour a quarter of the way to the rarity's; the button's other
        // state colours stay as they were.
        tile.Colors = tile.Colors with { Normal = Color.Lerp(tile.Colors.Normal, rarity, 0.25f) };
        tile.Caption!.Content = BlockTypes.All[type].Name;
        tile.Caption.FontSize = ScreenFit.SmallText;
        tile.Caption.Alignment = TextAlignment.Bottom;
        tile.Caption.Wrap = true;
        tile.Caption.SetRect(Anchors.Stretch, new Vector2(0f, -6f), new Vector2(-4f, -12f));
        var picture = MenuStyle.Picture(tile, $"Item{type}Picture", Anchors.Top, new Vector2(0f, 6f), new Vector2(64f, 64f), Color.White);
        picture.Sprite = BlockPictures.For(BlockTypes.All[type]);
        // The clear fill leaves only the outline to see. It is made last, to lie over the picture
        // and caption, and kept in Icon so that the shop can switch it.
        var highlight = MenuStyle.Picture(tile, $"Item{type}Selected", Anchors.Stretch, Vector2.Zero, new Vector2(8f, 8f), Color.Clear);
        highlight.OutlineColor = UiTheme.Default.Accent.Normal;
        highlight.OutlineWidth = 6f;
        highlight.CornerRadius = UiTheme.Default.CornerRadius;
        highlight.GameObject.SetActive(false);
        shop.items[type].Icon = highlight.GameObject;
    }

    private static void Details(Panel panel, ShopSystem shop)
    {
        var info = Ui.Container(panel, "ShopDetails", Anchors.TopLeft, new Vector2(DetailsLeft, 120f), new Vector2(DetailsWidth, 700f));
        shop.block_tipe = new Engine.Objects.GameObject?[Rarity.Colors.Count];
        // The backdrops share one place and start hidden. block_tipe is indexed like
        // Rarity.Colors, as an item's tipe is. They are made before the texts below, which are
        // drawn over them.
        for (var t = 0; t < Rarity.Colors.Count; t++)
        {
            var backdrop = MenuStyle.Picture(info, $"Rarity{t}", Anchors.TopStretch, Vector2.Zero, new Vector2(0f, 250f),
                Color.Lerp(UiTheme.Default.Well, Rarity.Colors[t], 0.45f));
            backdrop.CornerRadius = UiTheme.Default.CornerRadius;
            backdrop.OutlineColor = Rarity.Colors[t];
            backdrop.OutlineWidth = 4f;
            Ui.Text(backdrop, $"Rarity{t}Name", Rarity.Names[t], Anchors.TopLeft, new Vector2(28f, 20f), new Vector2(400f, 40f),
                TextAlignment.Left, 30f).Color = Rarity.Colors[t];
            backdrop.GameObject.SetActive(false);
            shop.block_tipe[t] = backdrop.GameObject;
        }
        shop.nameblock = Ui.Text(info, "BlockName", "", Anchors.TopLeft, new Vector2(28f, 80f), new Vector2(DetailsWidth - 56f, 70f), TextAlignment.Left, 54f);
        shop.Count = Ui.Text(info, "BlockCount", "", Anchors.TopLeft, new Vector2(28f, 170f), new Vector2(DetailsWidth - 56f, 50f), TextAlignment.Left);
        shop.HP = Stat(info, "BlockHp", 266f);
        shop.Mass = Stat(info, "BlockMass", 316f);
        shop.Cpu = Stat(info, "BlockCpu", 366f);
        shop.Damage = Stat(info, "BlockDamage", 416f);
        // Each button is 215 wide, at 0 and at 235, which leaves 20 between them and fills the
        // 450.
        var buy = MenuStyle.Button(info, "Buy", "", Anchors.TopLeft, new Vector2(0f, 520f), new Vector2(DetailsWidth / 2f - 10f, 110f), shop.BuyBlock, accent: true);
        shop.Cost = buy.Caption;
        var sell = MenuStyle.Button(info, "Sell", "", Anchors.TopLeft, new Vector2(DetailsWidth / 2f + 10f, 520f), new Vector2(DetailsWidth / 2f - 10f, 110f), shop.SellBlock);
        shop.SellCost = sell.Caption;
        shop.SellNote = Ui.Text(info, "SellNote", "", Anchors.TopLeft, new Vector2(0f, 646f), new Vector2(DetailsWidth, 64f), TextAlignment.TopLeft, ScreenFit.SmallText);
        shop.SellNote.Wrap = true;
        shop.SellNote.Color = MenuStyle.Muted;
        // Fits between the last stat, which ends at 466, and the buttons at 520: 470 + 44 = 514.
        shop.Refusal = Ui.Text(info, "ShopRefusal", "", Anchors.TopLeft, new Vector2(0f, 470f), new Vector2(DetailsWidth, 44f), TextAlignment.Left, 30f);
        shop.Refusal.Color = MenuStyle.Warning;
    }

    /// <summary>
    /// An empty line for one value. Its height of 50 matches the callers' step, so the lines meet
    /// without overlapping.
    /// </summary>
    private static Text Stat(Container info, string name, float y) =>
        Ui.Text(info, name, "", Anchors.TopLeft, new Vector2(28f, y), new Vector2(DetailsWidth - 56f, 50f), TextAlignment.Left, 36f);
}
