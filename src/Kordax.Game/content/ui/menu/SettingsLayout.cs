using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Platform;
using Kordax.Engine.UI;
using Kordax.Game.UI.Settings;

namespace Kordax.Game.Content.UI.Menu;

/// <summary>
/// The settings panel: the player name and the four switches at the left; quality, both camera sensitivities and the
/// window at the right. Each column takes half the panel, so both fit a 4:3 screen and widen on wide ones. Leaving
/// the panel saves it.
/// </summary>
public static class SettingsLayout
{
    // From the panel's edge (and its middle) to a column; a column's width is its half less both insets.
    private const float Outer = 48f;
    private const float Inner = 24f;
    private const float Shrink = -(Outer + Inner);

    private static readonly Anchors LeftColumn = new(Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero);
    private static readonly Anchors RightColumn = new(new Vector2(0.5f, 0f), new Vector2(1f, 0f), Vector2.Zero);

    private static readonly string[] Switches = ["Счётчик FPS", "Пинг в бою", "Линии связей в гараже", "Лёгкий режим (скрывать ботов)"];

    public static Panel Build(Canvas canvas, _Settings settings, DisplayOptions display, Action save)
    {
        var panel = MenuStyle.ScreenPanel(canvas, "SettPanel", "Настройки");
        // Leaving saves, so Escape does what the button does.
        MenuStyle.Button(panel, "SettSave", "Сохранить", Anchors.TopRight, new Vector2(-40f, 24f), new Vector2(300f, 80f), save, accent: true)
            .Shortcuts = [Key.Escape];

        Label(panel, "Имя игрока (до 12 букв)", Left(130f));
        settings.EnterNickName = Ui.TextEntry(panel, "NickEntry", "Новое имя", LeftColumn, Left(180f), new Vector2(Shrink, 84f), _Settings.MaxNameLength);
        for (var i = 0; i < Switches.Length; i++)
        {
            var id = i;
            settings.icon[i] = MenuStyle.SwitchRow(panel, $"Switch{i}", Switches[i], LeftColumn, Left(320f + i * 104f), Shrink, () => settings.SetValue(id));
        }

        Label(panel, "Качество графики", Right(130f), RightColumn);
        settings.quality = DropdownCaption.On(Ui.Dropdown(panel, "Quality", QualitySettings.Names, RightColumn, Right(180f), new Vector2(Shrink, 84f)));
        settings.SliderR = Sensitivity(panel, "SliderR", "Чувствительность камеры", 284f);
        settings.SliderF = Sensitivity(panel, "SliderF", "Чувствительность при стрельбе", 398f);

        Label(panel, "Разрешение окна", Right(512f), RightColumn);
        display.resolution = DropdownCaption.On(Ui.Dropdown(panel, "Resolution", [], RightColumn, Right(562f), new Vector2(Shrink, 84f)));
        display.fullscreenIcon = MenuStyle.SwitchRow(panel, "Fullscreen", "Во весь экран", RightColumn, Right(660f), Shrink, display.ToggleFullscreen);
        display.vsyncIcon = MenuStyle.SwitchRow(panel, "Vsync", "Вертикальная синхронизация", RightColumn, Right(756f), Shrink, display.ToggleVsync);
        ControlsLayout.Build(panel, LeftColumn, Left(750f), Shrink);
        return panel;
    }

    private static Vector2 Left(float y) => new(Outer, y);

    private static Vector2 Right(float y) => new(Inner, y);

    private static Slider Sensitivity(Panel panel, string name, string caption, float y)
    {
        Label(panel, caption, Right(y), RightColumn, -100f);
        var value = Ui.Text(panel, name + "Value", "", Anchors.TopRight, new Vector2(-Outer, y), new Vector2(100f, 44f), TextAlignment.Right);
        var slider = Ui.Slider(panel, name, RightColumn, Right(y + 50f), new Vector2(Shrink, 50f), 1f, 30f, 10f);
        var readout = value.GameObject.AddComponent<SliderReadout>();
        readout.slider = slider;
        readout.text = value;
        return slider;
    }

    // A muted caption over a control; narrower by room for a value beside it.
    private static void Label(Panel panel, string text, Vector2 position, Anchors? column = null, float room = 0f) =>
        Ui.Text(panel, "Label " + text, text, column ?? LeftColumn, position, new Vector2(Shrink + room, 44f), TextAlignment.Left).Color = MenuStyle.Muted;
}
