using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Platform;
using Kordax.Engine.UI;
using Kordax.Game.UI.Settings;

namespace Kordax.Game.Content.UI.Menu;

/// <summary>
/// The settings panel: the player name and the four switches at the left; quality, both camera sensitivities and the
/// window at the right. Leaving the panel saves it.
/// </summary>
public static class SettingsLayout
{
    private const float ColumnWidth = 780f;
    private const float RightColumn = 900f;

    private static readonly string[] Switches = ["Счётчик FPS", "Пинг в бою", "Линии связей в гараже", "Лёгкий режим (скрывать ботов)"];

    public static Panel Build(Canvas canvas, _Settings settings, DisplayOptions display, Action save)
    {
        var panel = MenuStyle.ScreenPanel(canvas, "SettPanel", "Настройки");
        // Leaving saves, so Escape does what the button does.
        MenuStyle.Button(panel, "SettSave", "Сохранить", Anchors.TopRight, new Vector2(-40f, 24f), new Vector2(300f, 80f), save, accent: true)
            .Shortcuts = [Key.Escape];

        Label(panel, "Имя игрока (до 12 букв)", new Vector2(48f, 130f));
        settings.EnterNickName = Ui.TextEntry(panel, "NickEntry", "Новое имя", Anchors.TopLeft, new Vector2(48f, 180f),
            new Vector2(ColumnWidth, 84f), _Settings.MaxNameLength);
        for (var i = 0; i < Switches.Length; i++)
        {
            var id = i;
            settings.icon[i] = MenuStyle.SwitchRow(panel, $"Switch{i}", Switches[i], new Vector2(48f, 320f + i * 104f), ColumnWidth,
                () => settings.SetValue(id));
        }

        Label(panel, "Качество графики", new Vector2(RightColumn, 130f));
        settings.quality = DropdownCaption.On(Ui.Dropdown(panel, "Quality", QualitySettings.Names, Anchors.TopLeft, new Vector2(RightColumn, 180f),
            new Vector2(ColumnWidth, 84f)));
        settings.SliderR = Sensitivity(panel, "SliderR", "Чувствительность камеры", 290f);
        settings.SliderF = Sensitivity(panel, "SliderF", "Чувствительность при стрельбе", 400f);

        Label(panel, "Разрешение окна", new Vector2(RightColumn, 500f));
        display.resolution = DropdownCaption.On(Ui.Dropdown(panel, "Resolution", [], Anchors.TopLeft, new Vector2(RightColumn, 550f),
            new Vector2(ColumnWidth, 84f)));
        display.fullscreenIcon = MenuStyle.SwitchRow(panel, "Fullscreen", "Во весь экран", new Vector2(RightColumn, 655f), ColumnWidth, display.ToggleFullscreen);
        display.vsyncIcon = MenuStyle.SwitchRow(panel, "Vsync", "Вертикальная синхронизация", new Vector2(RightColumn, 750f), ColumnWidth, display.ToggleVsync);
        ControlsLayout.Build(panel, new Vector2(48f, 750f), ColumnWidth);
        return panel;
    }

    private static Slider Sensitivity(Panel panel, string name, string caption, float y)
    {
        Label(panel, caption, new Vector2(RightColumn, y));
        var value = Ui.Text(panel, name + "Value", "", Anchors.TopLeft, new Vector2(RightColumn + ColumnWidth - 140f, y), new Vector2(140f, 44f),
            TextAlignment.Right);
        var slider = Ui.Slider(panel, name, Anchors.TopLeft, new Vector2(RightColumn, y + 56f), new Vector2(ColumnWidth, 56f), 1f, 30f, 10f);
        var readout = value.GameObject.AddComponent<SliderReadout>();
        readout.slider = slider;
        readout.text = value;
        return slider;
    }

    private static void Label(Panel panel, string text, Vector2 position) =>
        Ui.Text(panel, "Label " + text, text, Anchors.TopLeft, position, new Vector2(ColumnWidth, 44f), TextAlignment.Left).Color = MenuStyle.Muted;
}
