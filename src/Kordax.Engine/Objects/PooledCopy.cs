using System.Buffers;

namespace Kordax.Engine.Objects;

/// <summary>
/// A snapshot of a list in a pooled array, for walking it while the callbacks it runs may change the list; the
/// array goes back to the pool on <see cref="Dispose"/>. Activating a pooled shot walks its objects this way every
/// time, so a fresh copy each time would be garbage every tick.
/// </summary>
internal readonly struct PooledCopy<T> : IDisposable where T : class
{
    private readonly T[] items;

    private PooledCopy(IReadOnlyList<T> list)
    {
        Count = list.Count;
        items = ArrayPool<T>.Shared.Rent(Count);
        for (var i = 0; i < Count; i++) items[i] = list[i];
    }

    /// <summary>How many items the snapshot holds.</summary>
    public int Count { get; }

    /// <summary>The item at <paramref name="index"/> as it was when the snapshot was taken.</summary>
    public T this[int index] => items[index];

    /// <summary>Takes a snapshot of <paramref name="list"/>.</summary>
    public static PooledCopy<T> Of(IReadOnlyList<T> list) => new(list);

    /// <inheritdoc />
    public void Dispose()
    {
        // Cleared so the pool keeps no object alive.
        Array.Clear(items, 0, Count);
        ArrayPool<T>.Shared.Return(items);
    }
}
