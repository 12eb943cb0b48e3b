using System.Numerics;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Shop;
using Kordax.Game.UI.Settings;

namespace Kordax.Game.Content.UI.Menu;

/// <summary>The bar over every panel: player name, level with its progress, and money.</summary>
public static class TopBar
{
    private const float LevelWidth = 420f;

    public static void Build(Canvas canvas, ShopSystem shop, _Settings settings)
    {
        var bar = Ui.Image(canvas, "TopBar", Anchors.TopStretch, Vector2.Zero, new Vector2(0f, MenuStyle.BarHeight), new Color(12, 18, 30, 215));
        bar.RaycastTarget = false;
        // Right of the frame-rate counter's corner, which is drawn in pixels and does not shrink with the screen.
        settings.NameUI = Ui.Text(bar, "PlayerName", "", Anchors.Left, new Vector2(200f, 10f), new Vector2(300f, 60f), TextAlignment.Left, 40f);
        // Below the bar, clear of the title: names are refused on leaving the settings, so the notice shows over the main panel.
        var notice = MenuStyle.Picture(canvas, "NameNotice", Anchors.TopRight, new Vector2(-40f, MenuStyle.BarHeight + 16f), new Vector2(720f, 64f),
            new Color(12, 18, 30, 215));
        settings.NameNoticeText = Ui.Text(notice, "NameNoticeText", "", Anchors.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 34f);
        settings.NameNoticeText.Color = MenuStyle.Gold;
        settings.NameNotice = notice.GameObject;
        notice.GameObject.SetActive(false);

        // Narrow enough to leave the name and the money their room on a 4:3 screen.
        shop.ScoreText = Ui.Text(bar, "Level", "", Anchors.Center, new Vector2(0f, -22f), new Vector2(LevelWidth, 50f), fontSize: 36f);
        var track = MenuStyle.Picture(bar, "LevelTrack", Anchors.Center, new Vector2(0f, 26f), new Vector2(LevelWidth, 26f), UiTheme.Default.Well);
        track.CornerRadius = 13f;
        var fill = MenuStyle.Picture(track, "LevelProgress", Anchors.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.Default.Accent.Normal);
        fill.CornerRadius = 13f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        shop.mainScore = fill;

        var coin = MenuStyle.Picture(bar, "MoneyIcon", Anchors.Right, new Vector2(-300f, 0f), new Vector2(64f, 64f), Color.White);
        coin.Sprite = BlockPictures.For(Blocks.BlockTypes.All[0]);
        shop.MoneyUI = Ui.Text(bar, "Money", "", Anchors.Right, new Vector2(-40f, 0f), new Vector2(250f, 60f), TextAlignment.Left, 44f);
        shop.MoneyUI.Color = MenuStyle.Gold;
    }
}
