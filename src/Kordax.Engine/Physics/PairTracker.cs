namespace Kordax.Engine.Physics;

/// <summary>
/// The collider pairs found in this step against those of the last: which began, went on or ended. Shared by
/// contacts and triggers, which differ only in how they find pairs and what they send.
/// </summary>
internal sealed class PairTracker<T>(Func<T, (Collider A, Collider B)> keyOf)
{
    private List<T> current = [];
    private List<T> previous = [];
    private HashSet<(Collider, Collider)> currentSet = [];
    private HashSet<(Collider, Collider)> previousSet = [];
    private readonly List<(T Item, Event Kind)> events = [];

    private enum Event { Enter, Stay, Exit }

    /// <summary>This step's pairs become the last step's; collecting starts afresh.</summary>
    public void BeginStep()
    {
        (current, previous) = (previous, current);
        (currentSet, previousSet) = (previousSet, currentSet);
        current.Clear();
        currentSet.Clear();
    }

    public bool Contains(Collider a, Collider b) => currentSet.Contains((a, b));

    public void Add(T item)
    {
        current.Add(item);
        currentSet.Add(keyOf(item));
    }

    /// <summary>Sends enter or stay for this step's pairs and exit for the last step's that are gone.</summary>
    public void Dispatch(Action<T> enter, Action<T> stay, Action<T> exit)
    {
        // Handlers may switch colliders off (which ends their pairs at once), so dispatch from a list of its own.
        events.Clear();
        foreach (var item in current) events.Add((item, previousSet.Contains(keyOf(item)) ? Event.Stay : Event.Enter));
        foreach (var item in previous)
            if (!currentSet.Contains(keyOf(item))) events.Add((item, Event.Exit));
        foreach (var (item, kind) in events)
        {
            if (kind == Event.Exit) exit(item);
            else if (!currentSet.Contains(keyOf(item))) continue;
            else if (kind == Event.Stay) stay(item);
            else enter(item);
        }
    }

    /// <summary>A collider leaves the world: its open pairs end now.</summary>
    public void Forget(Collider collider, Action<T> exit)
    {
        for (var i = current.Count - 1; i >= 0; i--)
        {
            var item = current[i];
            var key = keyOf(item);
            if (!ReferenceEquals(key.A, collider) && !ReferenceEquals(key.B, collider)) continue;
            current.RemoveAt(i);
            currentSet.Remove(key);
            exit(item);
        }
    }
}
