using Kordax.Game.Content.Maps;

namespace Kordax.Load;

/// <summary>
/// What rooms a load tool's room host process opens and how their matches run: <paramref name="MatchSeconds"/> null
/// keeps the host's own match length; an ended room waits <paramref name="EndedGraceSeconds"/> for its players.
/// </summary>
public sealed record HostRules(IReadOnlyList<string> Maps, IReadOnlyList<string> Modes, int? MatchSeconds = null, int EndedGraceSeconds = 3600)
{
    /// <summary>TF rooms of the first map, an ended one kept for the length of any run.</summary>
    public static HostRules FirstMapTF => new([MapCatalog.Maps[0].Name], ["TF"]);
}
