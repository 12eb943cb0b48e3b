using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.UI;
using Kordax.Game.UI.Advices;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// The screen shown at program start, outside the numbered scenes: the title and a tip while the start-up scene
/// loads behind it. The advert cycle is created here, so it sees every scene from the first on.
/// </summary>
public static class LoadingScreen
{
    /// <summary>The tips; the last one is never drawn, so it holds the one a player need not see first.</summary>
    public static IReadOnlyList<string> Tips { get; } =
    [
        "Каждый новый уровень открывает карту: деньги или блоки.",
        "Блок, который ни на чём не держится, не даст сохранить машину в гараже.",
        "Щит прикрывает блоки рядом с ним — ставьте его перед кабиной.",
        "Передние колёса поворачивают; задние лучше оставить прямыми.",
        "В режиме «Каждый за себя» союзников нет — следите за спиной.",
        "Лёгкий режим в настройках скрывает ботов за краем экрана.",
        "Продать можно всё, кроме запаса стартовой машины.",
        "Удачи в бою!",
    ];

    /// <summary>Builds the loading screen into <paramref name="world"/>; its tip starts loading the start-up scene.</summary>
    public static void Build(World world) => world.Build(() =>
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().SkyColor = StartupScene.Blackout;

        var canvas = ScreenFit.Canvas(world, "LoadingCanvas");
        Ui.Image(canvas, "LoadingBackdrop", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new Color(14, 20, 32));
        var title = Ui.Text(canvas, "LoadingTitle", "КОРДАКС", Anchors.Center, new Vector2(0f, -140f), new Vector2(1200f, 160f), fontSize: 150f);
        title.Color = UiTheme.Default.Accent.Normal;
        Ui.Text(canvas, "LoadingLabel", "Загрузка…", Anchors.Center, new Vector2(0f, 10f), new Vector2(800f, 60f), fontSize: 44f);
        var tip = Ui.Text(canvas, "AdviceText", "", Anchors.Bottom, new Vector2(0f, -120f), new Vector2(1500f, 120f), fontSize: 38f);
        tip.Wrap = true;
        tip.Color = UiTheme.Default.MutedText;

        var advices = world.CreateObject("Advices").AddComponent<Advices>();
        advices.advice = [.. Tips];
        advices.AdviceText = tip;
        world.CreateObject("ADS").AddComponent<_ADS>();
        return canvas;
    });
}
