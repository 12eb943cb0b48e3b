/*
 * Accumulates elapsed time and byte counts per string key while On is true. Each thread adds to
 * its own dictionaries, which Mine registers in shared lists, and reading Ticks or Bytes builds a
 * fresh summed snapshot. Locks are taken list first, then dictionary.
 */
#pragma warning disable CS1591
namespace Kordax.Engine;
public static class ProfAcc
{
    [ThreadStatic] private static Dictionary<string, long>? ticks;
    [ThreadStatic] private static Dictionary<string, long>? bytes;
    private static readonly List<Dictionary<string, long>> allTicks = [];
    private static readonly List<Dictionary<string, long>> allBytes = [];
    public static Dictionary<string, long> Ticks => Merge(allTicks);
    public static Dictionary<string, long> Bytes => Merge(allBytes);
    public static volatile bool On;
    public static readonly string Flags = Environment.GetEnvironmentVariable("PROF_FLAGS") ?? "";
    private static Dictionary<string, long> Merge(List<Dictionary<string, long>> all)
    {
        lock (all)
        {
            var r = new Dictionary<string, long>();
            // The lock keeps the owning thread from changing d mid-enumeration; 5 under a key on
            // one thread and 7 on another give 12.
            foreach (var d in all) lock (d) foreach (var kv in d) r[kv.Key] = r.GetValueOrDefault(kv.Key) + kv.Value;
            return r;
        }
    }
    private static Dictionary<string, long> Mine(ref Dictionary<string, long>? d, List<Dictionary<string, long>> all)
    {
        // Thread-static fields start null on each thread; the list keeps totals readable after the
        // thread ends.
        if (d is null) { d = []; lock (all) all.Add(d); }
        return d;
    }
    public static void Clear()
    {
        // Dictionaries stay registered because threads still hold them; removing them would lose
        // later additions.
        lock (allTicks) foreach (var d in allTicks) lock (d) d.Clear();
        lock (allBytes) foreach (var d in allBytes) lock (d) d.Clear();
    }
    public static long A() => GC.GetAllocatedBytesForCurrentThread();
    public static void AddB(string key, long delta)
    {
        if (!On) return;
        var d = Mine(ref bytes, allBytes);
        lock (d) d[key] = d.GetValueOrDefault(key) + delta;
    }
    /// <summary>
    /// Takes an earlier Stopwatch timestamp and sums raw Stopwatch ticks, not TimeSpan ticks.
    /// </summary>
    public static void Add(string key, long start)
    {
        if (!On) return;
        var t = System.Diagnostics.Stopwatch.GetTimestamp() - start;
        var d = Mine(ref ticks, allTicks);
        lock (d) d[key] = d.GetValueOrDefault(key) + t;
    }
}
