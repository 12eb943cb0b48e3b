using System.Numerics;
using Kordax.Game.UI.Spawn;

namespace Kordax.Game.Match;

/// <summary>
/// One vehicle's spawn and park announcements ("SpawnAct", "PlayRPC"), and which of its moves they and
/// <see cref="MotionRule"/> explain. Main thread of its world only.
/// </summary>
public sealed class MotionGate
{
    /// <summary>Seconds a spawn or park announcement covers the jump it explains, whichever arrives first.</summary>
    public const float AnnouncementGrace = 1f;

    private bool spawned;
    private float spawnAt = float.NegativeInfinity;
    private float parkAt = float.NegativeInfinity;

    /// <summary>The owner's "SpawnAct" at <paramref name="now"/>: out of play (false) or placed in a zone (true).</summary>
    public void Spawned(bool isSpawn, float now)
    {
        spawned = isSpawn;
        if (isSpawn) spawnAt = now;
    }

    /// <summary>The owner's park ("PlayRPC" true) at <paramref name="now"/>.</summary>
    public void Parked(float now) => parkAt = now;

    /// <summary>
    /// True when the vehicle can go from <paramref name="from"/> to <paramref name="to"/> in <paramref name="seconds"/>:
    /// by driving, by a spawn move (until shortly after the spawn: to the origin or into one of <paramref name="zones"/>)
    /// or by the park lift shortly after a park.
    /// </summary>
    public bool Believable(Vector3 from, Vector3 to, float seconds, float now, IReadOnlyList<SpawnZone> zones)
    {
        if (MotionRule.Drivable(from, to, seconds)) return true;
        var spawning = !spawned || now - spawnAt <= AnnouncementGrace;
        if (spawning && (to.Length() <= MotionRule.Slack || MotionRule.InSpawnZone(to, zones))) return true;
        return now - parkAt <= AnnouncementGrace && MotionRule.Lift(from, to, seconds);
    }
}
