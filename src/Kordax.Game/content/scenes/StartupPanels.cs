using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Input;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.UI;
using Kordax.Game.Assembly;
using Kordax.Game.Server;
using Kordax.Game.Structure;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// The start-up gate beside the loader and its four panels: checking, update needed (with the store link),
/// catalogue downloading and server lost (with the retry). Each panel dims the scene and shows one card.
/// </summary>
public static class StartupPanels
{
    /// <summary>The canvas of the four panels, below the fade.</summary>
    public const string CanvasName = "StartupCanvas";

    public const string RetryButtonName = "RetryButton";
    public const string StoreButtonName = "StoreButton";

    public const string CheckingTitle = "Проверка версии";
    public const string CheckingText = "Связываемся с игровым сервером…";
    public const string UpdateTitle = "Нужно обновление";
    public const string UpdateText = "Эта версия игры устарела. Установите новую из магазина, чтобы играть дальше.";
    public const string StoreCaption = "Открыть магазин";
    public const string DownloadingTitle = "Загрузка данных";
    public const string DownloadingText = "Получаем каталог блоков: цены, прочность, массу и урон.";
    public const string LostTitle = "Нет связи с сервером";
    public const string LostText = "Не удалось связаться с игровым сервером. Проверьте подключение к интернету и попробуйте ещё раз.";
    public const string RetryCaption = "Повторить";

    /// <summary>The version line in the corner of the start-up screen.</summary>
    public const string VersionText = "Версия " + version.bundleversion;

    private static readonly Vector2 CardSize = new(980f, 560f);
    private static readonly Vector2 BadgeSize = new(120f, 120f);
    private static readonly Color Dim = new(6, 10, 18, 150);
    private static readonly Color Waiting = new(50, 96, 160);
    private static readonly Color Warning = new(238, 134, 36);
    private static readonly Color Failure = new(206, 58, 50);

    /// <summary>Adds the gate to the loader's object, builds the panels and wires their controls.</summary>
    public static ServerConnector Build(World world, LoadPatcher loader, TechControler vehicle)
    {
        var gate = loader.GameObject.AddComponent<ServerConnector>();
        gate.tech = vehicle;

        var canvas = ScreenFit.Canvas(world, CanvasName, sortOrder: 10);
        gate.mainPanel = Card(canvas, "mainPanel", Waiting, "…", CheckingTitle, CheckingText, out var checking).GameObject;
        Busy(checking);
        gate.updatePanel = Card(canvas, "updatePanel", Warning, "!", UpdateTitle, UpdateText, out var update).GameObject;
        Action(update, StoreButtonName, StoreCaption).Clicked += gate.GoStore;
        gate.Authorized = Card(canvas, "Authorized", Waiting, "…", DownloadingTitle, DownloadingText, out var downloading).GameObject;
        Busy(downloading);
        gate.lostPanel = Card(canvas, "lostPanel", Failure, "!", LostTitle, LostText, out var lost).GameObject;
        var retry = Action(lost, RetryButtonName, RetryCaption);
        retry.Clicked += gate.CheckForUpdates;
        gate.retryControl = retry.GameObject;
        gate.lostTitle = lost.Transform.Find("Title")?.GetComponent<Text>();
        gate.lostText = lost.Transform.Find("Text")?.GetComponent<Text>();
        // A server that could not start explains itself at length and hides the retry, so its text takes the button's room.
        if (gate.lostText is not null)
        {
            gate.lostText.Size = gate.lostText.Size with { Y = CardSize.Y - gate.lostText.Position.Y - 40f };
            gate.lostText.FontSize = ScreenFit.SmallText;
        }

        var footer = Ui.Text(canvas, "Version", VersionText, Anchors.BottomRight, new Vector2(-36f, -28f), new Vector2(400f, 40f),
            TextAlignment.Right, fontSize: ScreenFit.SmallText);
        footer.Color = UiTheme.Default.MutedText;

        // Nothing shows until the gate's first check begins.
        foreach (var panel in new[] { gate.mainPanel, gate.updatePanel, gate.Authorized, gate.lostPanel }) panel.SetActive(false);
        return gate;
    }

    // A full-screen dimmer (it keeps pointers from the scene) holding a centred card with a badge, a title and a text.
    private static Image Card(Canvas canvas, string name, Color tone, string mark, string title, string text, out Panel card)
    {
        var dimmer = Ui.Image(canvas, name, Anchors.Stretch, Vector2.Zero, Vector2.Zero, Dim);
        card = Ui.Panel(dimmer, "Card", Anchors.Center, new Vector2(0f, 40f), CardSize);
        var strip = Ui.Image(card, "Strip", Anchors.TopStretch, new Vector2(0f, 0f), new Vector2(-2f * UiTheme.Default.CornerRadius, 8f), tone);
        strip.RaycastTarget = false;

        // The badge, title and text stack inside the card, the action button under them.
        var badge = Ui.Image(card, "Badge", Anchors.Top, new Vector2(0f, 28f), BadgeSize, tone);
        badge.CornerRadius = BadgeSize.X / 2f;
        badge.OutlineColor = UiTheme.Default.PanelOutline;
        badge.OutlineWidth = 4f;
        Ui.Text(badge, "Mark", mark, Anchors.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 76f);

        Ui.Text(card, "Title", title, Anchors.TopStretch, new Vector2(0f, 160f), new Vector2(-80f, 70f), fontSize: UiTheme.Default.TitleSize);
        var body = Ui.Text(card, "Text", text, Anchors.TopStretch, new Vector2(0f, 246f), new Vector2(-80f, 150f), TextAlignment.Top);
        body.Wrap = true;
        body.Color = UiTheme.Default.MutedText;
        return dimmer;
    }

    private static Button Action(Panel card, string name, string caption)
    {
        var button = Ui.Button(card, name, caption, Anchors.Bottom, new Vector2(0f, -40f), new Vector2(460f, 100f), accent: true);
        button.Shortcuts = [Key.Enter];
        return button;
    }

    private static void Busy(Panel card)
    {
        var track = Ui.Image(card, "Busy", Anchors.Bottom, new Vector2(0f, -70f), new Vector2(620f, 20f), UiTheme.Default.Well);
        track.CornerRadius = 10f;
        var runner = Ui.Image(track, "Runner", Anchors.Left, Vector2.Zero, new Vector2(180f, 20f), UiTheme.Default.Accent.Normal);
        runner.CornerRadius = 10f;
        track.GameObject.AddComponent<BusyBar>().runner = runner;
    }
}
