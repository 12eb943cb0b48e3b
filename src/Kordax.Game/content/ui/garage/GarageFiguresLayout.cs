/*
 * Shows the vehicle's mass, hit points, damage, CPU and speed as live text. Build makes one empty
 * Text per entry of Rows and hands them to a Readout on the panel. Each frame Readout hashes what
 * the figures depend on, and only when the hash changes does it take new BuildFigures and format
 * them with Lines. Rows and Lines are matched by index, so a new figure must take the same place
 * in both.
 */
using System.Globalization;
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;
using Kordax.Game.Garage;

namespace Kordax.Game.Content.UI.Garage;

/// <summary>The build figures on the garage's right side, below the save button, refreshed every frame.</summary>
public static class GarageFiguresLayout
{
    public const string PanelName = "BuildFigures";

    private const float Row = 46f;

    /// <summary>The figure rows, top to bottom.</summary>
    public static readonly string[] Rows = ["FigureMass", "FigureHp", "FigureDps", "FigureCpu", "FigureSpeed"];

    public static void Build(Component parent, SaveTech garage)
    {
        // Five rows give 24 + 5 * 46 = 254 units, a margin of 12 above and below. The save panel
        // ends at 40 + 200 = 240, so 250 leaves a gap of 10.
        var panel = Ui.Panel(parent, PanelName, Anchors.TopRight, new Vector2(-40f, 250f), new Vector2(420f, 24f + Rows.Length * Row));
        var texts = new Text[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
            texts[i] = Ui.Text(panel, Rows[i], "", Anchors.TopLeft, new Vector2(22f, 12f + i * Row), new Vector2(380f, Row), TextAlignment.Left, 28f);
        var readout = panel.GameObject.AddComponent<Readout>();
        readout.garage = garage;
        readout.texts = texts;
    }

    /// <summary>The five lines for <paramref name="figures"/>.</summary>
    public static string[] Lines(BuildFigures figures)
    {
        // A slot without damage shows a dash instead of 0: 12.4, 0 and 30 become "12 / – / 30".
        var slots = string.Join(" / ", figures.SlotDps.Select(d => d > 0f ? Number(d) : "–"));
        return
        [
            "Масса: " + figures.Mass.ToString(CultureInfo.InvariantCulture),
            "Прочность: " + figures.HitPoints.ToString(CultureInfo.InvariantCulture) + " хп",
            "Урон/с: " + Number(figures.TotalDps) + " (" + slots + ")",
            "ЦП: " + figures.CpuUsed.ToString(CultureInfo.InvariantCulture) + "/" + figures.CpuCapacity.ToString(CultureInfo.InvariantCulture),
            "Скорость: " + Speed(figures.Speed),
        ];
    }

    /// <summary>
    /// The last arm takes every value not named above it, so a new SpeedClass member reads as "no
    /// wheels" until it gets its own arm.
    /// </summary>
    public static string Speed(SpeedClass speed) => speed switch
    {
        SpeedClass.Fast => "высокая",
        SpeedClass.Medium => "средняя",
        SpeedClass.Slow => "низкая",
        SpeedClass.Crawls => "очень низкая",
        _ => "не едет — нет колёс",
    };

    /// <summary>
    /// MathF.Round sends halves to the even neighbour: 2.5 gives 2, 3.5 gives 4.
    /// </summary>
    private static string Number(float value) => MathF.Round(value).ToString(CultureInfo.InvariantCulture);

    /// <summary>Adds the figures up again on the frame the blocks, the slots or the catalogue change, so every edit, undo or load shows at once.</summary>
    private sealed class Readout : Component
    {
        public SaveTech? garage;
        public Text[] texts = [];
        /// <summary>
        /// Hash of the build last drawn; null before the first pass, which therefore always fills
        /// the rows.
        /// </summary>
        private int? shown;

        protected override void Update()
        {
            if (IsMissing(garage) || IsMissing(garage.tech)) return;
            var tech = garage.tech;
            // The hash depends on order, and a missing block still counts as -1, so losing one
            // changes it. A figure that comes to depend on anything else needs that value added
            // here, or it will go stale.
            var signature = new HashCode();
            foreach (var block in tech.tech_blocks) signature.Add(IsMissing(block) ? -1 : block.numID);
            foreach (var slot in garage.weapon) signature.Add(slot);
            signature.Add(tech.item_Web.Count);
            var now = signature.ToHashCode();
            if (now == shown) return;
            shown = now;
            var lines = Lines(BuildFigures.Of(tech, garage.weapon));
            for (var i = 0; i < texts.Length && i < lines.Length; i++)
                if (texts[i].Content != lines[i]) texts[i].Content = lines[i];
        }
    }
}
