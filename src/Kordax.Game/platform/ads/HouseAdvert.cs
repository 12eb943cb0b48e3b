/*
 * Builds a full-screen advert panel from code and returns its root object. Build puts a backdrop
 * and a centred card on one canvas, then fills the card with a banner, one text row per feature, a
 * note and the close button. No state is kept between calls, so a second call makes a second
 * advert; HouseInterstitial holds the returned root and guards against that.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;

namespace Kordax.Game.Platform.Ads;

/// <summary>The full-screen house advert: the game's own features over a dark backdrop, with a close button.</summary>
public static class HouseAdvert
{
    /// <summary>The close button's widget name.</summary>
    public const string CloseButtonName = "AdClose";

    /// <summary>Above every scene canvas and the fade.</summary>
    public const int SortOrder = 500;

    public const string Title = "КОРДАКС";

    private static readonly string[] Features =
    [
        "Собери машину из 30 видов блоков в гараже",
        "Бои до шести игроков: команды или каждый сам за себя",
        "Каждый новый уровень открывает карту с наградой",
        "Лазеры, ракетницы, рельсотроны и щиты — в магазине",
    ];

    private static readonly Color Backdrop = new(6, 10, 18, 246);
    private static readonly Color Banner = new(238, 134, 36);

    /// <summary>Builds the advert; the returned root is destroyed when the player closes it.</summary>
    public static GameObject Build(World world) => world.Build(() =>
    {
        var canvas = Ui.Canvas(world, "HouseAdvert", SortOrder);
        Ui.Image(canvas, "AdBackdrop", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Backdrop);
        var card = Ui.Panel(canvas, "AdCard", Anchors.Center, Vector2.Zero, new Vector2(1240f, 760f));
        var banner = Ui.Image(card, "AdBanner", Anchors.TopStretch, new Vector2(0f, 0f), new Vector2(0f, 150f), Banner);
        banner.CornerRadius = UiTheme.Default.CornerRadius;
        Ui.Text(banner, "AdTitle", Title, Anchors.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 88f).Color = new Color(24, 18, 10);
        for (var i = 0; i < Features.Length; i++)
        {
            // Rows are placed by index: four features give offsets 200, 286, 372 and 458. The step
            // of 86 leaves 16 units between rows 70 high, so a fifth would start at 544 in the
            // 760-high card.
            var row = Ui.Text(card, $"AdFeature{i}", "• " + Features[i], Anchors.TopStretch,
                new Vector2(0f, 200f + i * 86f), new Vector2(-140f, 70f), TextAlignment.Left, 36f);
            row.Wrap = true;
        }
        Ui.Text(card, "AdNote", "Реклама нашей игры", Anchors.BottomLeft, new Vector2(60f, -56f), new Vector2(500f, 50f),
            TextAlignment.Left, 28f).Color = UiTheme.Default.MutedText;
        var close = Ui.Button(card, CloseButtonName, "Закрыть", Anchors.BottomRight, new Vector2(-40f, -36f), new Vector2(320f, 96f), accent: true);
        var root = canvas.GameObject;
        // Closing destroys the canvas object itself and tells no one, so a holder of the root
        // learns of it only through IsDestroyed.
        close.Clicked += () => EngineObject.Destroy(root);
        close.Shortcuts = [Key.Escape, Key.Enter];
        return root;
    });
}
