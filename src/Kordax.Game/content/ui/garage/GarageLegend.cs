using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Garage;
using Kordax.Game.Structure;
using Kordax.Game.UI.Controls;

namespace Kordax.Game.Content.UI.Garage;

/// <summary>What the garage's markers mean: a small panel opened by its button or the H key (F1 too).</summary>
public static class GarageLegend
{
    public const string ToggleButton = "LegendButton";
    public const string CloseButton = "LegendClose";
    public const string PanelName = "LegendPanel";

    private static readonly Color Steer = new(255, 210, 60);
    private static readonly Color Straight = new(235, 235, 235);
    private static readonly Color LinkLine = new(255, 140, 0);

    /// <summary>
    /// The rows: the marker's colour (the block markers' from the vehicle's own controller), its sign (empty: a cube,
    /// drawn as a square) and what it says.
    /// </summary>
    public static IReadOnlyList<(Func<TechControler?, Color> Color, string Mark, string Meaning)> Rows { get; } =
    [
        (t => t?.GreenMatrix ?? Color.Green, "", "Зелёный кубик — оружие закреплено и связано с кабиной"),
        (t => t?.OrangeMatrix ?? Color.Orange, "!", "Оранжевый кубик и «!» — деталь ни на чём не держится, сохранить нельзя"),
        (t => t?.RedMatrix ?? Color.Red, "", "Красный кубик — деталь держится, но цепочка не доходит до кабины"),
        (_ => Steer, "X", "Жёлтый крестик над колесом — колесо поворачивает"),
        (_ => Straight, "—", "Белая полоска над колесом — колесо едет прямо"),
        (_ => LinkLine, "/", "Линии — к какой детали крепится каждая (их можно выключить в настройках)"),
    ];

    /// <summary>The button goes into <paramref name="parent"/>; the panel onto a canvas of its own, over the garage's buttons.</summary>
    public static void Build(World world, Component parent, SaveTech garage)
    {
        var open = Ui.Button(parent, ToggleButton, "Обозначения", Anchors.TopLeft, new Vector2(40f, 262f), new Vector2(440f, 64f));
        open.Action = GameActions.Legend;
        KeyCaption.Bind(open.Caption!, "Обозначения", GameActions.Legend);
        // Over every garage button, so Esc closes the legend rather than leaving the garage.
        var canvas = ScreenFit.Canvas(world, "LegendCanvas", sortOrder: 30);
        var panel = Ui.Panel(canvas, PanelName, Anchors.TopLeft, new Vector2(40f, 340f), new Vector2(1000f, 560f));
        panel.Color = panel.Color.WithAlpha(250);
        var marks = new Action<Color>[Rows.Count];
        Ui.Text(panel, "LegendTitle", "Обозначения", Anchors.TopLeft, new Vector2(30f, 20f), new Vector2(600f, 60f), TextAlignment.Left, 40f);
        for (var i = 0; i < Rows.Count; i++)
        {
            var (color, mark, meaning) = Rows[i];
            var y = 100f + i * 74f;
            marks[i] = Mark(panel, i, mark, y);
            Ui.Text(panel, $"LegendText{i}", meaning, Anchors.TopLeft, new Vector2(110f, y), new Vector2(860f, 64f), TextAlignment.Left, ScreenFit.SmallText)
                .Wrap = true;
        }
        var close = Ui.Button(panel, CloseButton, "Закрыть", Anchors.TopRight, new Vector2(-24f, 20f), new Vector2(200f, 64f));
        close.Shortcuts = [Key.Escape];
        close.Action = GameActions.Legend;
        close.Clicked += () => panel.GameObject.SetActive(false);
        open.Clicked += () =>
        {
            var tech = Component.IsMissing(garage.tech) ? null : garage.tech;
            for (var i = 0; i < marks.Length; i++) marks[i](Rows[i].Color(tech));
            panel.GameObject.SetActive(!panel.GameObject.ActiveSelf);
        };
        panel.GameObject.SetActive(false);
        // The legend goes with the button when the inventory replaces the garage's main panel.
        open.GameObject.AddComponent<HideWith>().target = panel.GameObject;
    }

    private sealed class HideWith : Component
    {
        public GameObject? target;

        protected override void OnDisable()
        {
            if (!IsMissing(target)) target.SetActive(false);
        }
    }

    // The block markers are cubes: a square, with the unlinked block's "!" beside it; the others a sign in colour.
    private static Action<Color> Mark(Panel panel, int row, string sign, float y)
    {
        var text = Ui.Text(panel, $"LegendMark{row}", sign, Anchors.TopLeft, new Vector2(sign == "!" ? 70f : 30f, y + 4f), new Vector2(sign == "!" ? 30f : 70f, 56f),
            fontSize: 40f);
        if (sign.Length > 0 && sign != "!") return c => text.Color = c;
        var cube = Ui.Image(panel, $"LegendCube{row}", Anchors.TopLeft, new Vector2(38f, y + 16f), new Vector2(32f, 32f), Color.White);
        cube.RaycastTarget = false;
        cube.CornerRadius = 4f;
        return c =>
        {
            cube.Color = c;
            text.Color = c;
        };
    }
}
