namespace Kordax.RoomHost.Rules;

/// <summary>
/// The match clock as the clients show it: whole seconds left, rounded up, split into <see cref="Minutes"/> and
/// <see cref="Seconds"/>; once the time is up the minutes read −1, which every client shows as "0:00".
/// </summary>
public sealed class MatchClock(float matchSeconds)
{
    // Far below a tick; it absorbs the float error of 0.02 s steps (0.02f is a little short of 0.02).
    private const double Epsilon = 1e-4;

    // Double: fifteen thousand float steps of 0.02 s would drift by a good part of a second.
    private double _left = matchSeconds;

    /// <summary>Seconds of play left, never below 0.</summary>
    public double SecondsLeft => _left;

    /// <summary>True once the whole match time has run.</summary>
    public bool IsUp => _left <= Epsilon;

    /// <summary>The minutes part, or −1 once the time is up.</summary>
    public int Minutes => IsUp ? -1 : WholeSecondsLeft / 60;

    /// <summary>The seconds part (0 to 59); 0 once the time is up.</summary>
    public int Seconds => IsUp ? 0 : WholeSecondsLeft % 60;

    // Rounded up, so a fresh five-minute match reads 5:00 and the last second reads 0:01, not 0:00.
    private int WholeSecondsLeft => (int)Math.Ceiling(_left - Epsilon);

    /// <summary>Runs the clock by <paramref name="seconds"/> of game time.</summary>
    public void Advance(float seconds) => _left = Math.Max(0, _left - seconds);
}
