using System.Buffers.Binary;
using System.Numerics;
using Kordax.Engine.Logging;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Transport.LiteNet;

namespace Kordax.Load;

/// <summary>
/// One simulated player of a cluster: connects to one room server, searches a TF room as the menu does (a join every
/// 5 seconds until one lands, through a redirect when the room is on another server), waits for the room host's seat,
/// then streams one view at 20 Hz with its send time in the payload. Driven by one thread with a manual transport; a
/// probe keeps the transport's own threads and stamps arrivals as they happen, so the latency it records is the
/// network's and the servers', not a busy driver's. Stream samples are read straight off the datagram: once seated,
/// a sample sent or received allocates nothing.
/// </summary>
public sealed class MatchmakingClient : IDisposable
{
    private const double SearchEveryMicros = 5e6;
    public const int SamplesPerSecond = 20;
    private const double SampleEveryMicros = 1e6 / SamplesPerSecond;
    private const int ViewNumber = 1;
    private const int PayloadBytes = 8;
    // Seated players still answer the transport's pings and read what came while they do not stream.
    private const double LookEveryMicros = SampleEveryMicros;

    private readonly int _index;
    private readonly Random _random;
    private readonly LatencyRecorder _streams;
    private readonly PropertyTable _search = new() { [MatchKeys.Mode] = (int)_Room.Mode.TF };
    private readonly WireWriter _sample = new(64);
    private readonly byte[] _payload = new byte[PayloadBytes];
    private double _searchStarted = double.NaN;
    private double _nextSearch;
    private double _nextSample;
    private double _nextLook;
    private bool _created;
    private volatile bool _streaming;
    private long _delivered;

    public MatchmakingClient(int index, bool probe, Log log, Random random, LatencyRecorder streams)
    {
        _index = index;
        _random = random;
        _streams = streams;
        IsProbe = probe;
        Connection = new RoomConnection(log, probe ? LiteNetClientTransport.Threaded() : LiteNetClientTransport.Manual()) { Streams = Received };
    }

    public RoomConnection Connection { get; }

    public bool IsProbe { get; }

    /// <summary>Microseconds from the first join request to the room.</summary>
    public double JoinMicros { get; private set; } = double.NaN;

    public bool Seated => Connection.Room?.LocalPlayer?.Properties.GetValueOrDefault(MatchKeys.Team) is byte seat && seat != 0;

    /// <summary>Streams from now on, spread over the first period rather than all at once.</summary>
    public bool Streaming
    {
        get => _streaming;
        set
        {
            _nextSample = Clock.NowMicros + _random.NextDouble() * SampleEveryMicros;
            _streaming = value;
        }
    }

    /// <summary>Samples sent so far; read from other threads, so only roughly current.</summary>
    public long SamplesSent { get; private set; }

    public long DeliveriesExpected { get; private set; }

    /// <summary>Samples of other players received; counted on the transport's thread.</summary>
    public long SamplesDelivered => Interlocked.Read(ref _delivered);

    public void Connect(int port) => Connection.Connect("127.0.0.1", port, "4.0.0", $"load{_index}");

    /// <summary>Sends what is due and takes what arrived; once seated and streaming it looks in only when it sends.</summary>
    public void Drive()
    {
        var now = Clock.NowMicros;
        if (_created && now < _nextLook && (!Streaming || now < _nextSample)) return;
        _nextLook = now + LookEveryMicros;
        if (Connection.State == ClientState.InLobby && now >= _nextSearch)
        {
            if (double.IsNaN(_searchStarted)) _searchStarted = now;
            _nextSearch = now + SearchEveryMicros;
            Connection.JoinRandomRoom(_search);
        }
        if (Seated && !_created)
        {
            _created = true;
            var actor = Connection.Room!.LocalActor;
            Connection.Send(new CreateObject("LoadProbe", actor * ViewIds.PerActor + ViewNumber, Vector3.Zero, Quaternion.Identity));
        }
        if (_created && Streaming && now >= _nextSample)
        {
            // A driver that fell behind skips what it missed rather than bursting.
            _nextSample = Math.Max(_nextSample + SampleEveryMicros, now);
            var room = Connection.Room!;
            var actor = room.LocalActor;
            BinaryPrimitives.WriteDoubleLittleEndian(_payload, now);
            _sample.Reset();
            StreamEntries.Write(_sample, actor, actor * ViewIds.PerActor + ViewNumber, _payload);
            Connection.SendStream(_sample.Written);
            SamplesSent++;
            // Every other player of the room gets it; the room host is one of the room's players.
            DeliveriesExpected += Math.Max(0, room.Players.Count - 2);
        }
        Connection.Flush();
        Drain();
    }

    public void Dispose() => Connection.Dispose();

    private void Drain()
    {
        while (Connection.TryReceive(out var netEvent, out _))
        {
            switch (netEvent.Message)
            {
                case RoomJoined when double.IsNaN(JoinMicros):
                    JoinMicros = Clock.MicrosAt(netEvent.ReceivedAt) - _searchStarted;
                    break;
                case MasterChanged:
                    // The room host went: the game goes back to the start and the player searches again.
                    Connection.LeaveRoom();
                    _created = false;
                    _nextSearch = 0;
                    break;
            }
        }
    }

    // On the transport's thread, straight from the datagram; the room host's own streams (clock, bots) are not ours.
    private void Received(int sender, ReadOnlySpan<byte> body)
    {
        if (!Streaming || sender == Connection.Room?.MasterActor) return;
        var now = Clock.NowMicros;
        var entries = new StreamEntries(body, sender);
        while (entries.TryNext(out _, out var payload))
        {
            if (payload.Length != PayloadBytes) continue;
            Interlocked.Increment(ref _delivered);
            if (IsProbe) _streams.Add(now - BinaryPrimitives.ReadDoubleLittleEndian(payload));
        }
    }
}
