/*
 * Lets a test drive a room connection by hand: Pump polls it, drains the waiting events into
 * Events and copies their messages, where present, into Messages.
 */
using Kordax.Net.Client;
using Kordax.Net.Protocol;

namespace Kordax.Net.Tests.Support;

/// <summary>A bare connection (no world) that records every message it receives.</summary>
public sealed class RawPeer(RoomConnection connection, string name) : IDisposable
{
    public RoomConnection Connection { get; } = connection;

    public string Name { get; } = name;

    public List<IMessage> Messages { get; } = [];

    public List<NetEvent> Events { get; } = [];

    /// <summary>
    /// 0 means the connection is in no room.
    /// </summary>
    public int Actor => Connection.Room?.LocalActor ?? 0;

    public void Pump()
    {
        Connection.Poll();
        while (Connection.TryReceive(out var netEvent, out _))
        {
            Events.Add(netEvent);
            if (netEvent.Message is { } message)
            {
                Messages.Add(message);
            }
        }
    }

    /// <summary>
    /// Evaluated lazily over the live list, so finish enumerating before the next Pump.
    /// </summary>
    public IEnumerable<T> All<T>() => Messages.OfType<T>();

    public void Dispose() => Connection.Dispose();

    public override string ToString() => Name;
}
