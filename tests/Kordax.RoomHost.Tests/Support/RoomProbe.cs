using Kordax.Engine.Objects;
using Kordax.Net.Client;

namespace Kordax.RoomHost.Tests.Support;

/// <summary>The client side of the room view, as a test sees it: the clock stream, "Score", "Victory", "Defeat".</summary>
public sealed class RoomProbe : Component, IStreamObserver
{
    public List<(int Sec, int Min)> Clock { get; } = [];

    public List<int[]> Scores { get; } = [];

    public List<string> Results { get; } = [];

    [RemoteCall(From = CallAuthority.MasterClient)]
    public void Score(int[] score) => Scores.Add(score);

    [RemoteCall(From = CallAuthority.MasterClient)]
    public void Victory() => Results.Add("Victory");

    [RemoteCall(From = CallAuthority.MasterClient)]
    public void Defeat() => Results.Add("Defeat");

    public void WriteStream(NetStreamWriter writer)
    {
    }

    public void ReadStream(NetStreamReader reader) => Clock.Add((reader.ReadInt(), reader.ReadInt()));
}
