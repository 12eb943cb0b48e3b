namespace Kordax.Net.Server;

/// <summary>
/// Message counts and bytes in and out, kept per thread: the relay threads would otherwise fight over the same few
/// cache lines on every datagram. A total is the sum over the threads, current to within the last few messages.
/// </summary>
internal sealed class TrafficCounters
{
    // Not disposed with the service: its counters stay readable after it stops, and the finalizer frees the slot.
    private readonly ThreadLocal<Tally> _tallies = new(() => new Tally(), trackAllValues: true);

    public long MessagesIn => Sum(t => Volatile.Read(ref t.MessagesIn));

    public long BytesIn => Sum(t => Volatile.Read(ref t.BytesIn));

    public long MessagesOut => Sum(t => Volatile.Read(ref t.MessagesOut));

    public long BytesOut => Sum(t => Volatile.Read(ref t.BytesOut));

    public long StreamMessagesOut => Sum(t => Volatile.Read(ref t.StreamMessagesOut));

    public long StreamBytesOut => Sum(t => Volatile.Read(ref t.StreamBytesOut));

    public void CountIn(int bytes)
    {
        var tally = _tallies.Value!;
        Volatile.Write(ref tally.MessagesIn, tally.MessagesIn + 1);
        Volatile.Write(ref tally.BytesIn, tally.BytesIn + bytes);
    }

    public void CountOut(int messages, long bytes, bool isStream)
    {
        var tally = _tallies.Value!;
        Volatile.Write(ref tally.MessagesOut, tally.MessagesOut + messages);
        Volatile.Write(ref tally.BytesOut, tally.BytesOut + bytes);
        if (isStream)
        {
            Volatile.Write(ref tally.StreamMessagesOut, tally.StreamMessagesOut + messages);
            Volatile.Write(ref tally.StreamBytesOut, tally.StreamBytesOut + bytes);
        }
    }

    private long Sum(Func<Tally, long> field)
    {
        var sum = 0L;
        foreach (var tally in _tallies.Values) sum += field(tally);
        return sum;
    }

    // Written by its own thread only, so plain increments published with a volatile write are enough.
    private sealed class Tally
    {
        public long MessagesIn;
        public long BytesIn;
        public long MessagesOut;
        public long BytesOut;
        public long StreamMessagesOut;
        public long StreamBytesOut;
    }
}
