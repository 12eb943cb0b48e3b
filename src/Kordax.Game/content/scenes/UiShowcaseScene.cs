/*
 * Fills a world with a fixed stage and a screen of widgets, so that theme, alignment, fills and
 * input can be checked by eye. Build makes the stage first because the name tag follows the block
 * it returns, then the canvas, and hands one panel to BuildControls and the other to
 * BuildPictures. Places and sizes inside the panels are typed by hand, measured from the panel's
 * top left corner with y growing downward. No state is kept in fields: what happens after the
 * build lives in event handlers and an animator that hold on to their own widgets.
 */
using System.Globalization;
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Animation;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Platform.Joystick;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// A debug scene with every kind of widget in the game's theme and Russian text: buttons (main, plain, disabled),
/// a hold button that pulses while held, toggles, a slider, a drop-down, a text field, images with sprite and fills,
/// aligned and wrapped texts, a scroll list, the driving joystick and a name tag over a block.
/// </summary>
public static class UiShowcaseScene
{
    /// <summary>The scene's name in the build.</summary>
    public const string Name = "UiShowcase";

    private const float PanelWidth = 760f;
    /// <summary>
    /// Leaves a margin of 24 on both sides of a panel: 760 - 48 = 712, for rows that start at x =
    /// 24.
    /// </summary>
    private const float Inner = PanelWidth - 48f;

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        var tank = BuildStage(world);
        var canvas = Ui.Canvas(world, "Canvas");
        Ui.WorldLabel(canvas, "NameTag", "Игрок_1", tank.Transform, new Vector3(0f, 1.4f, 0f)).Color = new Color(120, 180, 255);
        Ui.Text(canvas, "Title", "Витрина интерфейса", Anchors.TopLeft, new Vector2(44f, 28f), new Vector2(1000f, 70f),
            TextAlignment.Left, UiTheme.Default.TitleSize);
        BuildControls(Ui.Panel(canvas, "Controls", Anchors.TopLeft, new Vector2(40f, 120f), new Vector2(PanelWidth, 920f)));
        BuildPictures(Ui.Panel(canvas, "Pictures", Anchors.TopRight, new Vector2(-40f, 120f), new Vector2(PanelWidth, 920f)));
        // The pivot is moved to the joystick's lower edge, so with y growing downward the offset
        // of -40 lifts that edge 40 above the bottom of the canvas.
        OnScreenJoystick.Create(canvas, "Joystick", Anchors.Bottom with { Pivot = new Vector2(0.5f, 1f) }, new Vector2(0f, -40f), 260f);
    }

    private static GameObject BuildStage(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(40f, 0.2f, 40f);
        // Half the thickness of 0.2 below zero, which puts the top of the ground at y = 0; the
        // block, centred at 0.5, then stands on it.
        ground.Transform.Position = new Vector3(0f, -0.1f, 8f);
        ground.AddComponent<MeshRenderer>().Color = new Color(104, 140, 88);
        var tank = world.CreateObject("Tank");
        tank.Transform.Position = new Vector3(0f, 0.5f, 6f);
        tank.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        tank.AddComponent<MeshRenderer>().Color = Color.Blue;
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 2.6f, 1.5f);
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 6f));
        camera.AddComponent<Camera>().SkyColor = new Color(120, 170, 215);
        world.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = new Vector3(0.35f, -1f, 0.55f);
        return tank;
    }

    private static void BuildControls(Panel panel)
    {
        Heading(panel, "Управление");
        Logged(Ui.Button(panel, "Play", "Играть", Anchors.TopLeft, new Vector2(24f, 100f), new Vector2(220f, 90f), accent: true));
        Logged(Ui.Button(panel, "Garage", "Гараж", Anchors.TopLeft, new Vector2(264f, 100f), new Vector2(220f, 90f)));
        // Logged hands the button back, which lets it be disabled in the same statement. The three
        // buttons end at 504 + 232 = 736, the panel's width less the margin.
        Logged(Ui.Button(panel, "Shop", "Магазин", Anchors.TopLeft, new Vector2(504f, 100f), new Vector2(232f, 90f))).Interactable = false;

        // Placed by its centre, so the pulse grows it evenly.
        var fire = Ui.HoldButton(panel, "Fire", "Огонь", Anchors.TopLeft with { Pivot = new Vector2(0.5f) }, new Vector2(134f, 255f), new Vector2(220f, 90f));
        // The button's centre of (134, 255) with a size of 220 by 90 puts its corner at (24, 210),
        // level with the hint beside it.
        Pulse(fire);
        var hint = Ui.Text(panel, "FireHint", "Удерживайте кнопку, чтобы стрелять без остановки", Anchors.TopLeft, new Vector2(264f, 210f),
            new Vector2(472f, 90f), TextAlignment.Left, 28f);
        hint.Color = UiTheme.Default.MutedText;
        hint.Wrap = true;

        Ui.Toggle(panel, "Sound", "Звук", Anchors.TopLeft, new Vector2(24f, 320f), new Vector2(320f, 70f), isOn: true);
        Ui.Toggle(panel, "Ping", "Показывать пинг", Anchors.TopLeft, new Vector2(364f, 320f), new Vector2(372f, 70f));

        Label(panel, "SensitivityLabel", "Чувствительность камеры", 410f);
        // Shares the rectangle of the label before it: the label keeps to the left and the number
        // to the right. The text is typed in because the slider's handler is attached only after
        // the slider exists, so it must match the start value of 10 below.
        var value = Ui.Text(panel, "SensitivityValue", "10", Anchors.TopLeft, new Vector2(24f, 410f), new Vector2(Inner, 44f), TextAlignment.Right);
        value.Color = UiTheme.Default.Accent.Normal;
        var slider = Ui.Slider(panel, "Sensitivity", Anchors.TopLeft, new Vector2(24f, 462f), new Vector2(Inner, 60f), 1f, 20f, 10f);
        slider.WholeNumbers = true;
        // The only link between slider and number. The invariant culture and the "0" format keep
        // the text to plain digits whatever the machine's language.
        slider.Changed += v => value.Content = v.ToString("0", CultureInfo.InvariantCulture);

        Label(panel, "QualityLabel", "Качество графики", 540f);
        Ui.Dropdown(panel, "Quality", ["Низкое", "Среднее", "Высокое", "Ультра"], Anchors.TopLeft, new Vector2(24f, 590f), new Vector2(Inner, 80f))
            .SetValueWithoutNotify(2);

        Label(panel, "NameLabel", "Имя игрока", 690f);
        // The limit of 16 is repeated in the hint below, so change both together; the preset name
        // has 8 letters and fits.
        Ui.TextEntry(panel, "PlayerName", "Введите имя", Anchors.TopLeft, new Vector2(24f, 740f), new Vector2(Inner, 80f), 16).Value = "Водитель";
        Ui.Text(panel, "NameHint", "Не больше 16 букв; Backspace стирает", Anchors.TopLeft, new Vector2(24f, 832f), new Vector2(Inner, 40f), TextAlignment.Left, 28f)
            .Color = UiTheme.Default.MutedText;
    }

    private static void BuildPictures(Panel panel)
    {
        Heading(panel, "Изображения и текст");
        var emblem = Emblem();
        Ui.Image(panel, "Emblem", Anchors.TopLeft, new Vector2(24f, 100f), new Vector2(160f, 160f), Color.White).Sprite = emblem;
        var dial = Ui.Image(panel, "Dial", Anchors.TopLeft, new Vector2(204f, 100f), new Vector2(160f, 160f), UiTheme.Default.Accent.Normal);
        // Half of the side of 160, which rounds the square into a full circle before the radial
        // fill cuts it.
        dial.CornerRadius = 80f;
        Fill(dial, FillMethod.Radial, 0.7f);
        var pie = Ui.Image(panel, "EmblemPie", Anchors.TopLeft, new Vector2(384f, 100f), new Vector2(160f, 160f), Color.White);
        pie.Sprite = emblem;
        Fill(pie, FillMethod.Radial, 0.45f);
        Ui.Image(panel, "FuelWell", Anchors.TopLeft, new Vector2(564f, 100f), new Vector2(56f, 160f), UiTheme.Default.Well).CornerRadius = 12f;
        // Has the same rectangle and corners as FuelWell, so the well shows where the fill stops.
        // The caption is not computed: 0.6 here and "60%" below have to be kept in step.
        var fuel = Ui.Image(panel, "Fuel", Anchors.TopLeft, new Vector2(564f, 100f), new Vector2(56f, 160f), Color.Green);
        fuel.CornerRadius = 12f;
        Fill(fuel, FillMethod.Vertical, 0.6f);
        Ui.Text(panel, "FuelText", "60%", Anchors.TopLeft, new Vector2(630f, 100f), new Vector2(106f, 160f), TextAlignment.Left);

        var well = Ui.Image(panel, "ScoreWell", Anchors.TopLeft, new Vector2(24f, 290f), new Vector2(Inner, 48f), UiTheme.Default.Well);
        well.CornerRadius = 24f;
        var score = Ui.Image(panel, "Score", Anchors.TopLeft, new Vector2(24f, 290f), new Vector2(Inner, 48f), Color.Blue);
        score.CornerRadius = 24f;
        // Matches the caption by hand: 650 / 1000 = 0.65.
        Fill(score, FillMethod.Horizontal, 0.65f);
        Ui.Text(panel, "ScoreText", "Уровень 3: 650 / 1000", Anchors.TopLeft, new Vector2(24f, 290f), new Vector2(Inner, 48f), fontSize: 28f);

        var box = Ui.Image(panel, "AlignBox", Anchors.TopLeft, new Vector2(24f, 360f), new Vector2(Inner, 130f), UiTheme.Default.Well);
        box.CornerRadius = 12f;
        // With stretched anchors the size is added to that of the box, so each of the three texts
        // gets 688 by 114 inside 712 by 130. They share this one area, and only the alignment
        // keeps them apart.
        Ui.Text(box, "AlignLeft", "Слева сверху", Anchors.Stretch, Vector2.Zero, new Vector2(-24f, -16f), TextAlignment.TopLeft, 28f);
        Ui.Text(box, "AlignCenter", "По центру", Anchors.Stretch, Vector2.Zero, new Vector2(-24f, -16f), TextAlignment.Center, 28f);
        Ui.Text(box, "AlignRight", "Справа снизу", Anchors.Stretch, Vector2.Zero, new Vector2(-24f, -16f), TextAlignment.BottomRight, 28f);

        var story = Ui.Text(panel, "Story", "Соберите машину из блоков, выведите её на арену и сражайтесь за свою команду. Каждый новый уровень открывает карточку с наградой.",
            Anchors.TopLeft, new Vector2(24f, 505f), new Vector2(Inner, 130f), TextAlignment.TopLeft, 28f);
        story.Wrap = true;

        var list = Ui.ScrollList(panel, "Blocks", Anchors.TopLeft, new Vector2(24f, 650f), new Vector2(Inner, 246f));
        string[] blocks = ["Кабина", "Рама 1×1", "Колесо", "Пушка", "Щит", "Лазер", "Клин", "Угол", "Броня", "Пулемёт", "Бампер", "Ракетный двигатель"];
        for (var i = 0; i < blocks.Length; i++)
        {
            // Rows are all given the same zero offset, as stacking them is left to the list's
            // content. Twelve rows of 70 need at least 840 against a view of 246, so there is
            // something to scroll.
            var item = Ui.Button(list.Content!, $"Block{i}", $"{blocks[i]} — {i + 1} шт", Anchors.TopStretch, Vector2.Zero, new Vector2(0f, 70f));
            item.Caption!.Alignment = TextAlignment.Left;
            item.Caption.FontSize = 28f;
        }
    }

    private static void Heading(Panel panel, string text) =>
        Ui.Text(panel, "Heading", text, Anchors.TopLeft, new Vector2(24f, 20f), new Vector2(Inner, 60f), TextAlignment.Left, 44f);

    /// <summary>
    /// Captions the control below it; callers place that control 50 to 52 lower, which clears the
    /// text's height of 44.
    /// </summary>
    private static void Label(Panel panel, string name, string text, float y) =>
        Ui.Text(panel, name, text, Anchors.TopLeft, new Vector2(24f, y), new Vector2(Inner, 44f), TextAlignment.Left);

    /// <summary>
    /// Draws only a share of the image, from 0 for none to 1 for the whole, in the direction or
    /// sweep the method gives.
    /// </summary>
    private static void Fill(Image image, FillMethod method, float amount)
    {
        image.FillMethod = method;
        image.FillAmount = amount;
    }

    /// <summary>Logs a click, so scripts can wait for it.</summary>
    private static Button Logged(Button button)
    {
        // Writes the object's name and not its Russian caption, for example: Showcase: "Play"
        // clicked. Renaming a button therefore changes the line that scripts wait for.
        button.Clicked += () => button.World.Log.Info($"Showcase: \"{button.Name}\" clicked");
        return button;
    }

    /// <summary>While held, the fire button swells and shrinks (the animator's "ClickON" state).</summary>
    private static void Pulse(HoldButton button)
    {
        // Taken once, before any animation runs. Both states set sizes worked out from this value
        // and not from the current one, so repeated presses cannot make the button drift.
        var size = button.Size;
        var anim = button.GameObject.AddComponent<Animator>();
        // A size of 220 by 90 grows to 237.6 by 97.2 at 0.25 s and is back at 0.5 s. The first and
        // last keys are equal, so the loop has no jump.
        anim.AddState(new AnimatorState("Held").When("ClickON", true).Play(new KeyframeTrack<Vector2>(v => button.Size = v, Vector2.Lerp, loop: true,
            (0f, size), (0.25f, size * 1.08f), (0.5f, size))));
        // Has no condition, so it is the state left when "ClickON" is false. Its single key puts
        // the full size back even if the button is let go in mid-swell.
        anim.AddState(new AnimatorState("Rest").Play(new KeyframeTrack<Vector2>(v => button.Size = v, Vector2.Lerp, loop: false, (0f, size))));
        button.Pressed += () => anim.SetBool("ClickON", true);
        button.Released += () => anim.SetBool("ClickON", false);
    }

    /// <summary>A round orange badge with a dark rim and a light cross, drawn in code.</summary>
    private static Sprite Emblem() => Sprite.Paint(96, 96, (x, y) =>
    {
        // Measured from the pixel's centre, hence the added half, to the middle of the 96 by 96
        // picture. The tests below run from the outside in, and each relies on the earlier ones
        // having returned.
        var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(48f, 48f));
        if (d > 46f) return Color.Clear;
        if (d > 40f) return new Color(40, 30, 24);
        // Both arms are 14 pixels wide, indices 41 to 54. The distance check cuts them short:
        // pixel (48, 10) lies in the upright arm but about 37.5 from the middle, so it stays
        // orange.
        var cross = Math.Abs(x - 47.5f) < 7f || Math.Abs(y - 47.5f) < 7f;
        if (cross && d < 30f) return new Color(250, 240, 220);
        // The rim test has already taken distances above 40, so the blend factor stays between 0
        // and 1.
        return Color.Lerp(new Color(255, 176, 60), new Color(200, 90, 20), d / 40f);
    });
}
