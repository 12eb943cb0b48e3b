namespace Kordax.Engine.Platform;

/// <summary>Which window size to use on a monitor: a size that does not fit gives way to the largest offered one that does.</summary>
public static class MonitorFit
{
    /// <summary>
    /// <paramref name="size"/> when it fits <paramref name="monitor"/> (or the monitor is not known), else the largest
    /// of <paramref name="offered"/> that fits, else the monitor's own size.
    /// </summary>
    public static (int Width, int Height) Fit((int Width, int Height) size, (int Width, int Height) monitor, IReadOnlyList<(int Width, int Height)> offered)
    {
        if (monitor.Width <= 0 || monitor.Height <= 0) return size;
        if (Fits(size, monitor)) return size;
        var best = monitor;
        var found = false;
        foreach (var candidate in offered)
        {
            if (!Fits(candidate, monitor)) continue;
            if (found && (long)candidate.Width * candidate.Height <= (long)best.Width * best.Height) continue;
            best = candidate;
            found = true;
        }
        return best;
    }

    private static bool Fits((int Width, int Height) size, (int Width, int Height) monitor) =>
        size.Width <= monitor.Width && size.Height <= monitor.Height;
}
