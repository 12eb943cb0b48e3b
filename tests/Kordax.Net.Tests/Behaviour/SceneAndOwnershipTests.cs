/*
 * Runs several game worlds against one harness server and checks what each peer sees of scenes,
 * object ownership and streams. Probe.Install prepares a world, and the Probe on an object then
 * records the calls and samples that reach it. Messages travel asynchronously, so a test first
 * waits with net.Until for a visible effect and only then asserts.
 */
using System.Numerics;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Tests.Support;

namespace Kordax.Net.Tests.Behaviour;

public class SceneAndOwnershipTests
{
    [Fact]
    public void Messages_wait_while_the_joined_room_loads_its_scene()
    {
        using var net = new NetHarness();
        var host = net.Game("host", NetHarness.Secret);
        Probe.Install(host);
        host.World.Scenes.Load("Arena");
        host.Client.CreateRoom("r", 7, new PropertyTable { ["map"] = "Arena" });
        net.Until(() => host.Client.InRoom && Probe.Of(host, 5) is not null, "the host's room and scene");
        var room = Probe.Of(host, 5)!.GetComponent<NetworkView>()!;
        // Sent before the late player exists, so that player can get it only from the room's
        // buffer.
        room.RPC("Score", CallTarget.AllBuffered, new[] { 3, 4 });

        var late = net.Game("late");
        Probe.Install(late);
        // The scene name comes from the room's properties, so loading can start only after the
        // join, when the buffered call may already be on its way.
        late.Client.RoomJoined += () => late.Client.LoadScene((string)late.Client.Room!.Properties["map"]!);
        late.Client.JoinRandomRoom();
        // Probe.Of gives null until the scene has created view 5; the call shows up here only if
        // it was kept until then.
        net.Until(() => Probe.Of(late, 5)?.Calls.Count == 1, "the buffered call on the scene view");

        Assert.Equal(["Score 3,4"], Probe.Of(late, 5)!.Calls);
        Assert.True(Probe.Of(late, 5)!.GetComponent<NetworkView>()!.Owner!.IsMasterClient);
    }

    [Fact]
    public void An_owner_leaving_removes_its_objects_on_every_peer()
    {
        using var net = new NetHarness();
        net.HostRoom("r");
        var owner = net.JoinedGame("owner", Probe.Install);
        var other = net.JoinedGame("other", Probe.Install);
        var mine = owner.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!;
        var kept = other.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!;
        // Both copies must exist before the owner leaves, or the later check for a missing copy
        // would pass without any removal.
        net.Until(() => Probe.Of(other, mine.ViewId) is not null && Probe.Of(owner, kept.ViewId) is not null, "the copies");
        NetPlayer? gone = null;
        other.Client.PlayerLeft += p => gone = p;

        owner.Client.LeaveRoom();
        net.Until(() => gone is not null && Probe.Of(other, mine.ViewId) is null, "the owner's object to vanish");
        // The leaver drops its copy of the other player's object too, so its world ends with no
        // network views.
        net.Until(() => owner.World.FindComponents<NetworkView>().Count == 0, "the leaver's own copies to go");

        Assert.Equal("owner", gone!.NickName);
        Assert.NotNull(Probe.Of(other, kept.ViewId));
    }

    [Fact]
    public void Only_the_owner_writes_a_stream_and_readers_see_its_samples_in_order()
    {
        using var net = new NetHarness();
        net.HostRoom("r");
        var owner = net.JoinedGame("owner", Probe.Install);
        var reader = net.JoinedGame("reader", Probe.Install);
        var view = owner.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!;
        net.Until(() => Probe.Of(reader, view.ViewId) is not null, "the copy");
        var copy = Probe.Of(reader, view.ViewId)!;

        view.Transform.Position = new Vector3(4, 5, 6);
        net.Until(() => copy.Samples.Count >= 10, "ten samples");

        // Comparing the list with its own sorted copy proves the order of arrival without knowing
        // the sample values.
        Assert.Equal(copy.Samples.Order(), copy.Samples);
        Assert.Equal(new Vector3(4, 5, 6), copy.Transform.Position);
        Assert.Equal(0, copy.Counter); // the reader never wrote
    }
}
