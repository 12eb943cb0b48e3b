using System.Diagnostics;
using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Kordax.Load;

/// <summary>
/// The baseline: a bare LiteNetLib server that sends every message straight back, and as many clients as there are
/// probes, pinging at the call rate on their own transport threads like the probes. The round trip crosses the same
/// two legs as a relayed call, so the ratio shows what the room service adds.
/// </summary>
public sealed class EchoBaseline : IDisposable
{
    private readonly NetManager _server;
    private readonly List<EchoClient> _clients = [];

    public EchoBaseline(int clients, LatencyRecorder recorder)
    {
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request => request.Accept();
        listener.NetworkReceiveEvent += (peer, reader, _, delivery) =>
        {
            peer.Send(reader.GetRemainingBytesSpan(), delivery);
            _server!.TriggerUpdate();
        };
        _server = new NetManager(listener) { UnsyncedEvents = true, IPv6Enabled = false, AutoRecycle = true };
        _server.Start(IPAddress.Loopback, IPAddress.IPv6Any, 0);
        for (var i = 0; i < clients; i++)
        {
            _clients.Add(new EchoClient(_server.LocalPort, recorder));
        }
    }

    public IReadOnlyList<EchoClient> Clients => _clients;

    public void Dispose()
    {
        foreach (var client in _clients) client.Dispose();
        _server.Stop();
    }

    /// <summary>One pinging client; its arrivals are stamped on its receive thread.</summary>
    public sealed class EchoClient : IDisposable
    {
        private readonly NetManager _manager;
        private readonly NetPeer _peer;
        private readonly NetDataWriter _writer = new();
        private double _nextPing = Clock.NowMicros;

        public EchoClient(int port, LatencyRecorder recorder)
        {
            var listener = new EventBasedNetListener();
            listener.NetworkReceiveEvent += (_, reader, _, _) => recorder.Add(Clock.MicrosAt(Stopwatch.GetTimestamp()) - reader.GetDouble());
            _manager = new NetManager(listener) { UnsyncedEvents = true, IPv6Enabled = false, AutoRecycle = true };
            _manager.Start();
            _peer = _manager.Connect(new IPEndPoint(IPAddress.Loopback, port), "echo");
        }

        public void Drive()
        {
            if (_peer.ConnectionState != ConnectionState.Connected || Clock.NowMicros < _nextPing) return;
            _nextPing += 200_000;
            _writer.Reset();
            _writer.Put(Clock.NowMicros);
            _peer.Send(_writer, DeliveryMethod.ReliableOrdered);
            _manager.TriggerUpdate();
        }

        public void Dispose() => _manager.Stop();
    }
}
