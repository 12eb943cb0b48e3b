using System.Globalization;

namespace Kordax.Cluster;

/// <summary>
/// A room property as the directory stores it: its type and value in one text, so that the directory's match (key,
/// type and value, as a random join needs) is a plain comparison of strings.
/// </summary>
public static class PropertyText
{
    /// <summary>The stored form of <paramref name="value"/>.</summary>
    public static string Of(object? value) => value switch
    {
        int i => "i:" + i.ToString(CultureInfo.InvariantCulture),
        byte b => "b:" + b.ToString(CultureInfo.InvariantCulture),
        bool t => t ? "t:1" : "t:0",
        float f => "f:" + f.ToString("R", CultureInfo.InvariantCulture),
        string s => "s:" + s,
        _ => "n:",
    };
}
