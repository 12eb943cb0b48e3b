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
/// then streams one view at 20 Hz with its send time in the payload. Driven by one thread with a manual transport.
/// </summary>
public sealed class MatchmakingClient(int index, Log log, Random random) : IDisposable
{
    private const double SearchEveryMicros = 5e6;
    private const double SampleEveryMicros = 1e6 / 20;
    private const int ViewNumber = 1;

    private readonly WireWriter _sample = new(64);
    private readonly byte[] _payload = new byte[8];
    private double _searchStarted = double.NaN;
    private double _nextSearch;
    private double _nextSample;
    private bool _created;
    private volatile bool _streaming;

    public RoomConnection Connection { get; } = new(log, LiteNetClientTransport.Manual());

    /// <summary>Microseconds from the first join request to the room.</summary>
    public double JoinMicros { get; private set; } = double.NaN;

    public bool Seated => Connection.Room?.LocalPlayer?.Properties.GetValueOrDefault(MatchKeys.Team) is byte seat && seat != 0;

    /// <summary>Streams from now on, spread over the first period rather than all at once.</summary>
    public bool Streaming
    {
        get => _streaming;
        set
        {
            _nextSample = Clock.NowMicros + random.NextDouble() * SampleEveryMicros;
            _streaming = value;
        }
    }

    public long SamplesSent { get; private set; }

    public long DeliveriesExpected { get; private set; }

    public long SamplesDelivered { get; private set; }

    public void Connect(int port) => Connection.Connect("127.0.0.1", port, "4.0.0", $"load{index}");

    public void Drive(LatencyRecorder streams)
    {
        var now = Clock.NowMicros;
        if (Connection.State == ClientState.InLobby && now >= _nextSearch)
        {
            if (double.IsNaN(_searchStarted)) _searchStarted = now;
            _nextSearch = now + SearchEveryMicros;
            Connection.JoinRandomRoom(new PropertyTable { [MatchKeys.Mode] = (int)_Room.Mode.TF });
        }
        if (Seated && !_created)
        {
            _created = true;
            var actor = Connection.Room!.LocalActor;
            Connection.Send(new CreateObject("LoadProbe", actor * ViewIds.PerActor + ViewNumber, Vector3.Zero, Quaternion.Identity));
        }
        if (_created && Streaming && now >= _nextSample)
        {
            _nextSample += SampleEveryMicros;
            var actor = Connection.Room!.LocalActor;
            BinaryPrimitives.WriteDoubleLittleEndian(_payload, now);
            _sample.Reset();
            StreamEntries.Write(_sample, actor, actor * ViewIds.PerActor + ViewNumber, _payload);
            Connection.SendStream(_sample.Written);
            SamplesSent++;
            // Every other player of the room gets it; the room host is one of the room's players.
            DeliveriesExpected += Math.Max(0, Connection.Room.Players.Count - 2);
        }
        Connection.Flush();
        Drain(streams);
    }

    public void Dispose() => Connection.Dispose();

    private void Drain(LatencyRecorder streams)
    {
        while (Connection.TryReceive(out var netEvent, out _))
        {
            switch (netEvent.Message)
            {
                case RoomJoined when double.IsNaN(JoinMicros):
                    JoinMicros = Clock.MicrosAt(netEvent.ReceivedAt) - _searchStarted;
                    break;
                case StreamDelivered stream when Streaming && stream.Sender != Connection.Room?.MasterActor:
                    var entries = new StreamEntries(stream.Entries, stream.Sender);
                    while (entries.TryNext(out _, out var payload))
                    {
                        if (payload.Length != _payload.Length) continue;
                        SamplesDelivered++;
                        streams.Add(Clock.MicrosAt(netEvent.ReceivedAt) - BinaryPrimitives.ReadDoubleLittleEndian(payload));
                    }
                    break;
            }
        }
    }
}
