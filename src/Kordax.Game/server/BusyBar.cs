using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;

namespace Kordax.Game.Server;

/// <summary>
/// A bar that sweeps back and forth along its track while the gate waits for the server, so a slow answer
/// never looks like a frozen screen. Sits on the track image; moves <see cref="runner"/> inside it.
/// </summary>
public sealed class BusyBar : Component
{
    /// <summary>Seconds for one sweep from one end to the other.</summary>
    public const float SweepSeconds = 0.9f;

    /// <summary>The moving part, a child of the track.</summary>
    public Image? runner;

    protected override void Update()
    {
        if (runner is null || GetComponent<Widget>() is not { } track) return;
        var travel = Math.Max(0f, track.Size.X - runner.Size.X);
        // Eased ping-pong: 0 → 1 → 0 every two sweeps.
        var phase = World.Time.Time / SweepSeconds % 2f;
        var along = phase < 1f ? phase : 2f - phase;
        var eased = along * along * (3f - 2f * along);
        runner.Position = new Vector2(eased * travel, 0f);
    }
}
