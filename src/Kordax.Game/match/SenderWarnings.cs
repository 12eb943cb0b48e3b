using Kordax.Engine;

namespace Kordax.Game.Match;

/// <summary>
/// Warns once per sender and kind of fault, so a hostile or broken peer that repeats a malformed message cannot
/// flood the log. Per world; main thread only.
/// </summary>
public sealed class SenderWarnings : WorldSystem
{
    private readonly HashSet<(int Actor, string Kind)> warned = [];

    /// <summary>The world's instance, added on first use.</summary>
    public static SenderWarnings Of(World world) => world.GetSystem<SenderWarnings>() ?? world.AddSystem(new SenderWarnings());

    /// <summary>Logs <paramref name="message"/> unless <paramref name="actor"/> was warned about <paramref name="kind"/> before.</summary>
    public void Warn(int actor, string kind, string message)
    {
        if (warned.Add((actor, kind))) World.Log.Warning(message);
    }
}
