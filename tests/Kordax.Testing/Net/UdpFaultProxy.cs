/*
 * Relays datagrams through a time-ordered queue shared by several threads. The front loop receives
 * from clients and opens a socket and a back loop for each new one; back loops receive the
 * server's replies. Both hand datagrams to the scheduler, which decides loss, copies and delay,
 * and a single send loop sends each when due. One lock guards the sessions, the queue and the
 * random source; disposal sets the stop flag, then closes the sockets to unblock the receivers.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Kordax.Testing.Net;

/// <summary>
/// A loopback UDP relay between clients and a server that drops, delays, jitters, reorders and duplicates
/// datagrams by <see cref="FaultConditions"/>, from a seeded random source. Each client gets its own socket
/// towards the server, so the server still sees one address per client.
/// </summary>
public sealed class UdpFaultProxy : IDisposable
{
    private readonly IPEndPoint _server;
    private readonly FaultConditions _conditions;
    private readonly Random _random;
    private readonly Socket _front;
    /// <summary>
    /// Keyed by the client's endpoint; the socket's own port is what tells the server one client
    /// from another.
    /// </summary>
    private readonly Dictionary<EndPoint, Socket> _sessions = [];
    /// <summary>
    /// The priority is the due time in Stopwatch ticks, so the earliest datagram comes out first,
    /// whatever its direction.
    /// </summary>
    private readonly PriorityQueue<(Socket Socket, EndPoint To, byte[] Data), long> _due = new();
    private readonly object _gate = new();
    private readonly List<Thread> _threads = [];
    private volatile bool _stopped;

    public UdpFaultProxy(int serverPort, FaultConditions conditions, int seed)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        _conditions = conditions;
        _random = new Random(seed);
        _front = Bind();
        Port = ((IPEndPoint)_front.LocalEndPoint!).Port;
        Run(FrontLoop, "proxy-front");
        Run(SendLoop, "proxy-send");
    }

    public int Port { get; }

    public long Dropped { get; private set; }

    public void Dispose()
    {
        // Must precede closing the sockets: the loops' exception filter swallows the resulting
        // errors only once this is set.
        _stopped = true;
        _front.Dispose();
        lock (_gate)
        {
            foreach (var socket in _sessions.Values) socket.Dispose();
            // Wakes the send loop from its wait so it sees the stop flag at once.
            Monitor.PulseAll(_gate);
        }
        foreach (var thread in _threads) thread.Join(TimeSpan.FromSeconds(2));
    }

    private static Socket Bind()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free port.
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private void Run(Action loop, string name)
    {
        var thread = new Thread(() =>
        {
            try
            {
                loop();
            }
            catch (Exception e) when (_stopped && e is SocketException or ObjectDisposedException)
            {
                // Closing the sockets is how the loops end.
            }
        }) { IsBackground = true, Name = name };
        _threads.Add(thread);
        thread.Start();
    }

    private void FrontLoop()
    {
        var buffer = new byte[2048];
        while (!_stopped)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            var count = _front.ReceiveFrom(buffer, ref from);
            Socket back;
            lock (_gate)
            {
                if (!_sessions.TryGetValue(from, out back!))
                {
                    back = Bind();
                    _sessions.Add(from, back);
                    var client = from;
                    Run(() => BackLoop(back, client), "proxy-back");
                }
            }
            Schedule(back, _server, buffer.AsSpan(0, count));
        }
    }

    private void BackLoop(Socket back, EndPoint client)
    {
        var buffer = new byte[2048];
        while (!_stopped)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            var count = back.ReceiveFrom(buffer, ref from);
            // Replies leave through the front socket, so the client sees them come from the port
            // it sent to.
            Schedule(_front, client, buffer.AsSpan(0, count));
        }
    }

    private void Schedule(Socket socket, EndPoint to, ReadOnlySpan<byte> data)
    {
        // Both directions draw from one random sequence, so the seed fixes the draws, while
        // arrival order decides which datagram gets which.
        lock (_gate)
        {
            if (_random.NextDouble() < _conditions.Loss)
            {
                Dropped++;
                return;
            }
            var copies = _random.NextDouble() < _conditions.Duplicate ? 2 : 1;
            for (var i = 0; i < copies; i++)
            {
                // Drawn per copy, so duplicates can arrive apart. The upper bound of Next is
                // exclusive, hence the +1: delay 50 and jitter 10 give 50 to 60 ms.
                var delay = _conditions.DelayMs + _random.Next(0, _conditions.JitterMs + 1);
                if (_random.NextDouble() < _conditions.Reorder)
                {
                    // Exceeds the whole jitter range, so later datagrams can overtake this one:
                    // with delay 50 and jitter 10 it waits 75 to 85 ms.
                    delay += _conditions.JitterMs + 15;
                }
                // The copy is needed because the receive loop reuses its buffer before this is
                // sent.
                _due.Enqueue((socket, to, data.ToArray()), Stopwatch.GetTimestamp() + delay * Stopwatch.Frequency / 1000);
            }
            // The new datagram may be due before the one the send loop is waiting for.
            Monitor.Pulse(_gate);
        }
    }

    private void SendLoop()
    {
        while (!_stopped)
        {
            (Socket Socket, EndPoint To, byte[] Data) next;
            lock (_gate)
            {
                // Rechecked after every wake, since a pulse or timeout does not mean that the head
                // is due.
                while (!_stopped && (!_due.TryPeek(out _, out var at) || at > Stopwatch.GetTimestamp()))
                {
                    var wait = _due.TryPeek(out _, out var dueAt) ? (dueAt - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency : 50;
                    // Waiting releases the lock, so receivers can schedule meanwhile. The clamp
                    // turns a remainder rounded down to 0 into 1 ms, avoiding a busy spin.
                    Monitor.Wait(_gate, TimeSpan.FromMilliseconds(Math.Clamp(wait, 1, 50)));
                }
                if (_stopped) return;
                next = _due.Dequeue();
            }
            try
            {
                // Sent outside the lock so that a slow send does not hold up the receiving
                // threads.
                next.Socket.SendTo(next.Data, next.To);
            }
            catch (SocketException)
            {
                // A session closed under us; the datagram is lost like any other.
            }
        }
    }
}
