using System.Globalization;

namespace Kordax.Load;

/// <summary>What the match tools share: the way they write their figures.</summary>
public static class MatchStage
{
    /// <summary>A figure for a result line: invariant, "n/a" when there is none.</summary>
    public static string Format(double value, string format = "0.00") =>
        double.IsNaN(value) ? "n/a" : value.ToString(format, CultureInfo.InvariantCulture);
}
