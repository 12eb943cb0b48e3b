using System.Runtime.CompilerServices;
using System.Numerics;
using Kordax.Engine.Logging;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Transport.LiteNet;

namespace Kordax.Load;

/// <summary>
/// One simulated player: the real client connection, two owned views streamed at 20 Hz (position and rotation, as
/// a vehicle does) and 5 calls a second to all peers carrying their send time. Driven by one thread, which also runs
/// its transport (manual mode), so a few threads carry a thousand clients. A probe keeps the transport's own threads
/// instead: it stamps arrivals as they happen, so the latency it records is the network's and the server's, not the
/// time a busy driver took to come round to it. Probes time only each other's calls (method "Probe"), sent and
/// received in one process, so the clock is one and the bulk of the load may live in another.
/// </summary>
public sealed class LoadClient(int room, int index, bool probe, Log log, Random random, StrongBox<long> delivered) : IDisposable
{
    public LoadClient(int room, int index, bool probe, Log log, Random random)
        : this(room, index, probe, log, random, new StrongBox<long>())
    {
    }

    private const double SampleEveryMicros = 1e6 / 20;
    private const double CallEveryMicros = 1e6 / 5;
    private const double LookEveryMicros = SampleEveryMicros;
    private const string PingMethod = "Ping";
    private const string ProbeMethod = "Probe";

    private readonly WireWriter _sample = new(128);
    private readonly WireWriter _payload = new(64);
    private readonly WireWriter _arguments = new(16);
    private double _nextSample = Clock.NowMicros + random.NextDouble() * SampleEveryMicros;
    private double _nextCall = Clock.NowMicros + random.NextDouble() * CallEveryMicros;
    private double _nextLook;
    private int _tick;

    public RoomConnection Connection { get; } = Open(log, probe, delivered);

    public bool IsHost => index == 0;

    public bool IsProbe => probe;

    public string RoomName => $"room-{room}";

    public long SamplesDelivered => Interlocked.Read(ref delivered.Value);

    /// <summary>Samples sent so far, one per view; read from other threads, so only roughly current.</summary>
    public long SamplesSent { get; private set; }

    public bool Ready { get; private set; }

    public void Connect(string host, int port, string secret) =>
        Connection.Connect(host, port, "load", $"p{room}-{index}", IsHost ? secret : null);

    /// <summary>Moves the client towards its room and its two objects; true once it is there.</summary>
    public void Settle(Func<int> hostsReady)
    {
        Connection.Flush();
        Drain(null);
        if (Ready) return;
        switch (Connection.State)
        {
            case ClientState.InLobby when IsHost:
                Connection.CreateRoom(RoomName, 6, new PropertyTable { ["load"] = room });
                break;
            case ClientState.InLobby when hostsReady() > room:
                Connection.JoinRandomRoom(new PropertyTable { ["load"] = room });
                break;
            case ClientState.InRoom:
                var actor = Connection.Room!.LocalActor;
                Connection.Send(new CreateObject("Player", actor * ViewIds.PerActor + 1, Vector3.Zero, Quaternion.Identity));
                Connection.Send(new CreateObject("Player", actor * ViewIds.PerActor + 2, Vector3.Zero, Quaternion.Identity));
                Ready = true;
                break;
        }
        Connection.Flush();
    }

    /// <summary>Sends what is due and takes what arrived; it looks in only when it sends (each look costs the transport an update, and a little garbage).</summary>
    public void Drive(LatencyRecorder? relay)
    {
        var now = Clock.NowMicros;
        // Only probes time arrivals, on their own threads; the others' samples wait in the socket a moment unharmed,
        // and the drivers' rounds stay short enough to send on time.
        if (now < _nextLook && now < _nextSample && now < _nextCall) return;
        _nextLook = now + LookEveryMicros;
        var actor = Connection.Room?.LocalActor ?? 0;
        if (actor != 0 && now >= _nextSample)
        {
            // A driver that fell behind (while the rooms filled, on a busy machine) skips what it missed rather than
            // bursting: the rate sent stays the rate claimed, and offered_pct says when it was not met.
            _nextSample = Math.Max(_nextSample + SampleEveryMicros, now);
            _tick++;
            _sample.Reset();
            for (var view = 1; view <= 2; view++)
            {
                _payload.Reset();
                _payload.WriteVector3(new Vector3(_tick * 0.1f, 0.5f, view));
                QuaternionCodec.Write(_payload, Quaternion.CreateFromYawPitchRoll(_tick * 0.01f, 0, 0));
                StreamEntries.Write(_sample, actor, actor * ViewIds.PerActor + view, _payload.Written);
            }
            Connection.SendStream(_sample.Written);
            SamplesSent += 2;
        }
        if (actor != 0 && now >= _nextCall)
        {
            _nextCall = Math.Max(_nextCall + CallEveryMicros, now);
            _arguments.Reset();
            ValueCodec.WriteList(_arguments, [(int)now]);
            Connection.Send(new SendCall(actor * ViewIds.PerActor + 1, CallTarget.All, 0, probe ? ProbeMethod : PingMethod, _arguments.ToArray()));
        }
        Connection.Flush();
        Drain(relay);
    }

    public void Dispose() => Connection.Dispose();

    // Samples are counted on the transport's thread (a probe's own, the driver's otherwise), never queued.
    private static RoomConnection Open(Log log, bool probe, StrongBox<long> count) =>
        new(log, probe ? LiteNetClientTransport.Threaded() : LiteNetClientTransport.Manual())
        {
            Streams = (sender, body) =>
            {
                var entries = new StreamEntries(body, sender);
                var found = 0;
                while (entries.TryNext(out _, out _)) found++;
                Interlocked.Add(ref count.Value, found);
            },
        };

    private void Drain(LatencyRecorder? relay)
    {
        while (Connection.TryReceive(out var netEvent, out _))
        {
            switch (netEvent.Message)
            {
                case CallDelivered { Method: ProbeMethod } call when relay is not null && probe:
                    var sentAt = (int)ValueCodec.ReadList(call.Arguments)[0]!;
                    relay.Add(Clock.MicrosAt(netEvent.ReceivedAt) - sentAt);
                    break;
            }
        }
    }
}
