using Kordax.Engine.Logging;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Transport.LiteNet;

namespace Kordax.Load;

/// <summary>
/// A headless player that only watches: it searches a room of one map and mode, sits out the match there, leaves once
/// it is told the result and searches again, so matches keep starting and ending for as long as it runs. A lost
/// connection is logged as a warning and made again. One thread only.
/// </summary>
public sealed class SoakObserver(Log log, string nickName, PropertyTable search) : IDisposable
{
    private const double RetrySeconds = 1;

    private readonly RoomConnection _connection = new(log, LiteNetClientTransport.Manual());
    private int _port;
    private double _retryAt;

    /// <summary>Results ("Victory" or "Defeat") it has been told.</summary>
    public int Results { get; private set; }

    public void Connect(int port)
    {
        _port = port;
        _connection.Connect("127.0.0.1", port, "4.0.0", nickName);
    }

    /// <summary>Takes what arrived and acts on it; <paramref name="now"/> is the run's clock in seconds.</summary>
    public void Pump(double now)
    {
        _connection.Poll();
        while (_connection.TryReceive(out var netEvent, out _))
        {
            switch (netEvent.Message)
            {
                case CallDelivered { Method: "Victory" or "Defeat" }:
                    Results++;
                    _connection.LeaveRoom();
                    break;
                case MasterChanged:
                    // The host let the room go: a real client goes back to the start as well.
                    _connection.LeaveRoom();
                    break;
                case JoinFailed:
                    _retryAt = now + RetrySeconds;
                    break;
            }
            if (netEvent.Kind != NetEventKind.Message)
            {
                log.Warning($"observer {nickName} lost the room service ({netEvent.Kind}: {LogText.Escape(netEvent.Reason ?? "")}); connecting again");
                _retryAt = now + RetrySeconds;
            }
        }
        if (_connection.State == ClientState.Disconnected && now >= _retryAt) Connect(_port);
        else if (_connection.State == ClientState.InLobby && now >= _retryAt) _connection.JoinRandomRoom(search);
        _connection.Flush();
    }

    public void Dispose() => _connection.Dispose();
}
