/*
 * Checks remote calls from NetworkView.RPC to the Probe component that records them as text. Each
 * test instantiates a "Player" at its owner, waits until the other peers hold a copy, sends calls
 * and compares the recorded lines. Covered are the choice of targets, the receiver's check of who
 * sent a call, and the dropping of calls that fit no method.
 */
using System.Numerics;
using Kordax.Net.Protocol;
using Kordax.Net.Tests.Support;

namespace Kordax.Net.Tests.Behaviour;

public class RemoteCallTests
{
    [Fact]
    public void Calls_run_by_name_with_typed_arguments_on_their_targets()
    {
        using var net = new NetHarness();
        var host = net.HostRoom("r");
        var owner = net.JoinedGame("owner", Probe.Install);
        var other = net.JoinedGame("other", Probe.Install);
        var view = owner.Client.Instantiate("Player", new Vector3(1, 0, 0), Quaternion.Identity)!.GetComponent<Kordax.Net.Client.NetworkView>()!;
        // A call can only be recorded where a copy of the object exists, so the test waits for it
        // before sending.
        net.Until(() => Probe.Of(other, view.ViewId) is not null, "the remote copy");
        var mine = view.GetComponent<Probe>()!;
        var theirs = Probe.Of(other, view.ViewId)!;

        view.RPC("Hit", CallTarget.All, 7, 0.5f, "Привет", Vector3.UnitY, Quaternion.Identity, true, (byte)3, new[] { 1, 2 });
        Assert.Single(mine.Calls); // the sender runs it at once
        view.RPC("Hit", CallTarget.Others, 8, 0f, null, Vector3.Zero, Quaternion.Identity, false, (byte)0, null);
        view.RPC("SpawnAct", other.Client.LocalPlayer!, true);
        view.RPC("Step", CallTarget.MasterClient, 1);
        // The other peer gets three of the four calls: both Hits and SpawnAct. Step goes to the
        // master client, which is the raw host connection.
        net.Until(() => theirs.Calls.Count == 3, "the calls at the other peer");

        var actor = owner.Client.LocalPlayer!.ActorNumber;
        // Exactly one line: Others, a named player and the master client all leave the sender out
        // here.
        Assert.Equal([$"Hit 7 0.5 Привет <0, 1, 0> {Quaternion.Identity} True 3 [1,2] from {actor}"], mine.Calls);
        // A null string is still null after the trip, while the null array is recorded as an empty
        // list.
        Assert.Equal($"Hit 8 0 null <0, 0, 0> {Quaternion.Identity} False 0 [] from {actor}", theirs.Calls[1]);
        Assert.Equal("SpawnAct True", theirs.Calls[2]);
        Assert.DoesNotContain(theirs.Calls, c => c.StartsWith("Step", StringComparison.Ordinal));
        net.Until(() => host.All<Kordax.Net.Protocol.Messages.CallDelivered>().Any(c => c.Method == "Step"), "the call to the master client");
    }

    [Fact]
    public void A_receiver_honours_a_call_only_from_the_peers_allowed_to_send_it()
    {
        using var net = new NetHarness();
        // The host is a full game here, not a raw connection, because it needs a copy of the
        // object to send calls from.
        var host = net.Game("host", NetHarness.Secret);
        Probe.Install(host);
        host.Client.CreateRoom("r", 7, new PropertyTable());
        net.Until(() => host.Client.InRoom, "the room");
        var owner = net.JoinedGame("owner", Probe.Install);
        var cheat = net.JoinedGame("cheat", Probe.Install);
        var view = owner.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!.GetComponent<Kordax.Net.Client.NetworkView>()!;
        net.Until(() => Probe.Of(cheat, view.ViewId) is not null && Probe.Of(host, view.ViewId) is not null, "the copies");
        var atOwner = view.GetComponent<Probe>()!;
        net.Logs.Expect("refused: only");

        var cheatsCopy = Probe.Of(cheat, view.ViewId)!.GetComponent<Kordax.Net.Client.NetworkView>()!;
        // Score, SpawnAct and Step from this peer are refused at the owner, while Hit is accepted
        // from it. Hit goes last: as one sender's calls keep their order, its arrival shows the
        // other three were already judged.
        cheatsCopy.RPC("Score", CallTarget.Others, new[] { 99 });
        cheatsCopy.RPC("SpawnAct", CallTarget.Others, false);
        cheatsCopy.RPC("Step", CallTarget.Others, 666);
        cheatsCopy.RPC("Hit", CallTarget.Others, 1, 1f, "", Vector3.Zero, Quaternion.Identity, true, (byte)1, new int[0]);
        var hostsCopy = Probe.Of(host, view.ViewId)!.GetComponent<Kordax.Net.Client.NetworkView>()!;
        hostsCopy.RPC("Score", CallTarget.Others, new[] { 1, 2 });
        hostsCopy.RPC("SpawnAct", CallTarget.Others, true);
        // Three calls are allowed: the cheat's Hit and the host's Score and SpawnAct.
        net.Until(() => atOwner.Calls.Count == 3, "the allowed calls");

        // Senders are not ordered against each other, only each sender's own calls.
        Assert.Equal(["Hit 1 1  <0, 0, 0> " + Quaternion.Identity + $" True 1 [] from {cheat.Client.LocalPlayer!.ActorNumber}", "Score 1,2", "SpawnAct True"],
            atOwner.Calls.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Calls_with_the_wrong_types_or_unknown_names_are_logged_and_dropped()
    {
        using var net = new NetHarness();
        net.HostRoom("r");
        var owner = net.JoinedGame("owner", Probe.Install);
        var other = net.JoinedGame("other", Probe.Install);
        var view = owner.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!.GetComponent<Kordax.Net.Client.NetworkView>()!;
        net.Until(() => Probe.Of(other, view.ViewId) is not null, "the remote copy");
        net.Logs.Expect("dropped");

        // A byte is not widened to the int parameter. The next two calls fail on an extra argument
        // and on an unknown name.
        view.RPC("Step", CallTarget.Others, (byte)1);
        view.RPC("Step", CallTarget.Others, 1, 2);
        view.RPC("Teleport", CallTarget.Others, 1);
        // The one valid call is sent last, so when it is recorded the three bad ones have already
        // been handled, and a single entry proves they were dropped.
        view.RPC("Step", CallTarget.Others, 2);
        var theirs = Probe.Of(other, view.ViewId)!;
        net.Until(() => theirs.Calls.Count == 1, "the good call");

        Assert.Equal(["Step 2"], theirs.Calls);
        Assert.True(net.Logs.Saw("argument 0 is Byte, the parameter is Int32"));
        Assert.True(net.Logs.Saw("has no such remote call"));
    }
}
