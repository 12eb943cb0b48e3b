using System.Diagnostics;
using Kordax.Engine.Running;

namespace Kordax.Load;

/// <summary>
/// The room ticks that fell due within one measured window, from the runner's step reports on any thread. A tick
/// belongs to the window by its due time, not by when it ran: a world behind schedule at the start catches up on
/// ticks due before the window (those are left out), and a tick due near the end may run after it (that one is
/// waited for). Ticks a world gave up on when it fell too far behind never run; they count as missed, and as late
/// (to within one tick a world, as the window cuts each world's schedule at its own phase).
/// </summary>
public sealed class TickWindow(double stepSeconds)
{
    private readonly object _gate = new();
    private readonly List<TickTiming> _ticks = [];
    private long _from = long.MaxValue;
    private long _to = long.MaxValue;

    /// <summary>Opens the window now; ticks due from here on are taken.</summary>
    public void Open()
    {
        lock (_gate)
        {
            _ticks.Clear();
            _from = Stopwatch.GetTimestamp();
            _to = long.MaxValue;
        }
    }

    /// <summary>Closes the window now: ticks due later are not taken, though ticks due before may still report.</summary>
    public void Close()
    {
        lock (_gate) _to = Stopwatch.GetTimestamp();
    }

    /// <summary>Seconds the window was open.</summary>
    public double Seconds => Stopwatch.GetElapsedTime(_from, _to).TotalSeconds;

    /// <summary>A step's report, from any thread.</summary>
    public void Add(TickTiming timing)
    {
        lock (_gate)
        {
            if (timing.Due >= _from && timing.Due < _to) _ticks.Add(timing);
        }
    }

    /// <summary>
    /// What the window saw of <paramref name="worlds"/> worlds stepped all along: each one's ticks due in it, those run,
    /// the ones never run, and the late ones.
    /// </summary>
    public TickTally Tally(int worlds)
    {
        List<TickTiming> ran;
        lock (_gate) ran = [.. _ticks];
        // Each world has the window's length in steps due in it, rounded down or up by where its schedule falls; a
        // tick counts as missed only when fewer ran than the rounded-down count.
        var due = Math.Max(ran.Count, worlds * (long)Math.Floor(Seconds / stepSeconds));
        var missed = due - ran.Count;
        var late = ran.Count(t => t.Late.TotalSeconds > stepSeconds) + missed;
        var durations = ran.Select(t => t.Duration.TotalMilliseconds).Order().ToList();
        return new TickTally(due, ran.Count, missed, late, durations);
    }
}

/// <summary>The ticks of a <see cref="TickWindow"/>: <paramref name="Durations"/> of those run, in milliseconds, sorted.</summary>
public sealed record TickTally(long Due, int Ran, long Missed, long Late, IReadOnlyList<double> Durations)
{
    /// <summary>Late and missed ticks in percent of those due.</summary>
    public double LatePercent => Due == 0 ? double.NaN : 100.0 * Late / Due;

    /// <summary>The <paramref name="fraction"/> quantile of the step times (nearest rank), NaN without ticks.</summary>
    public double Quantile(double fraction) =>
        Durations.Count == 0 ? double.NaN : Durations[(int)Math.Clamp(Math.Ceiling(fraction * Durations.Count) - 1, 0, Durations.Count - 1)];
}
