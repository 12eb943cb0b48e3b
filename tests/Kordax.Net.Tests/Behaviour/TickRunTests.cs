/*
 * Plays a scripted game on a simulated network that loses, delays and reorders packets, driven by
 * a seed and counted in ticks. Play holds the script and returns the host and players; one test
 * inspects their worlds, while the other goes through Run, which reduces the outcome to a state
 * hash and a count of lost packets. The expected numbers in the assertions follow from the tick
 * conditions in Play, so changing its length or intervals means changing them too.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Tests.Support;
using Kordax.Net.Transport.Memory;
using Kordax.Testing.Net;

namespace Kordax.Net.Tests.Behaviour;

public class TickRunTests
{
    /// <summary>
    /// A tenth of the packets is lost and a fifth reordered, so arrival has to come from resending
    /// and ordering, not luck.
    /// </summary>
    private static readonly LinkConditions Rough = new(Loss: 0.1, DelayTicks: 2, Reorder: 0.2);

    [Fact]
    public void A_room_run_for_500_ticks_ends_in_the_same_state_for_the_same_seed()
    {
        var first = Run(seed: 12345);
        var again = Run(seed: 12345);
        var other = Run(seed: 54321);

        // Equal hashes alone could hide different faults that were later repaired, so the number
        // of lost packets must match as well.
        Assert.Equal(first.Hash, again.Hash);
        Assert.Equal(first.Lost, again.Lost);
        Assert.NotEqual(first.Lost, other.Lost); // the seed does drive the faults
    }

    [Fact]
    public void On_a_rough_network_every_call_property_and_object_arrives_and_streams_keep_moving()
    {
        using var net = new TickHarness(seed: 3, Rough);
        var (host, players) = Play(net);

        var views = players.Select(p => p.World.FindComponents<NetworkView>().Single(v => v.IsMine)).ToList();
        foreach (var world in players.Append(host))
        {
            // View 5 is left out so that the count covers the two objects the players created.
            var probes = world.World.FindComponents<Probe>().Where(p => p.GetComponent<NetworkView>()!.ViewId != 5).ToList();
            Assert.Equal(2, probes.Count);
            foreach (var probe in probes.Where(p => !p.GetComponent<NetworkView>()!.IsMine))
            {
                // Hits go out at ticks 10, 60, 110 and so on up to 460, which makes ten for each
                // object.
                Assert.Equal(10, probe.Calls.Count(c => c.StartsWith("Hit", StringComparison.Ordinal)));
                Assert.NotEmpty(probe.Samples);
                // Strictly rising neighbours rule out repeated samples as well as late ones; lost
                // samples are allowed.
                Assert.True(probe.Samples.Zip(probe.Samples.Skip(1)).All(s => s.First < s.Second), "a stream sample went back");
            }
            // The last round is set at tick 475, and 475 / 50 is 9 in whole numbers.
            Assert.Equal(9, world.Client.Room!.Properties["round"]);
            // The last update is at tick 495, giving 495 / 10 = 49; the master client is skipped
            // because it sets no such property.
            Assert.All(world.Client.Room.Players.Values.Where(p => !p.IsMasterClient), p => Assert.Equal(49, p.Properties["ticks"]));
        }
        // The host's last call, also at tick 475, must have reached the owner's own object.
        Assert.All(views, v => Assert.Contains(v.GetComponent<Probe>()!.Calls, c => c == "Score 9,9"));
    }

    private static (string Hash, long Lost) Run(int seed)
    {
        using var net = new TickHarness(seed, Rough);
        Play(net);
        // Probes adds the recorded calls and samples to the hash, so a difference in message
        // history shows even if the worlds end alike.
        return (net.StateHash(Probes), net.Network.Lost);
    }

    /// <summary>
    /// A room host opens a room, two players join and create an object each; for 500 ticks they move and stream it, call
    /// every peer, set their own properties, and the host sets room properties and calls the owners.
    /// </summary>
    private static (NetWorld Host, NetWorld[] Players) Play(TickHarness net)
    {
        var host = net.HostRoom("arena", setUp: Probe.Install);
        var players = new[] { net.Joined("red", setUp: Probe.Install), net.Joined("blue", setUp: Probe.Install) };
        var views = players.Select((p, i) => p.Client.Instantiate("Player", new Vector3(i, 0, 0), Quaternion.Identity)!.GetComponent<NetworkView>()!).ToArray();
        // The script starts only when the three worlds hold both objects, so no call or sample is
        // aimed at a missing copy.
        net.RunUntil(() => players.All(p => p.World.FindComponents<Probe>().Count == 2) && host.World.FindComponents<Probe>().Count == 2,
            "every copy of both objects");
        var start = net.Tick;
        while (net.Tick - start < 500)
        {
            var t = (int)(net.Tick - start);
            for (var i = 0; i < views.Length; i++)
            {
                views[i].Transform.Position += new Vector3(0.01f * (i + 1), 0, 0.02f);
                views[i].Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
                // The arguments mix many value types on purpose, so the run also exercises their
                // encoding under loss.
                if (t % 50 == 10 && t < 500) views[i].RPC("Hit", CallTarget.AllBuffered, t, t * 0.5f, $"shot {t}", views[i].Transform.Position,
                    views[i].Transform.Rotation, t % 100 == 10, (byte)i, new[] { t, i });
                if (t % 10 == 5) players[i].Client.SetPlayerProperties(players[i].Client.LocalPlayer!, new PropertyTable { ["ticks"] = t / 10 });
            }
            if (t % 50 == 25)
            {
                host.Client.SetRoomProperties(new PropertyTable { ["round"] = t / 50 });
                // The call is made on the host's copy of the view, which it does not own.
                foreach (var view in views) Probe.Of(host, view.ViewId)!.GetComponent<NetworkView>()!.RPC("Score", CallTarget.Others, new[] { t / 50, t / 50 });
            }
            net.RunTicks(1);
        }
        net.RunTicks(60); // what is still on its way arrives
        return (host, players);
    }

    /// <summary>
    /// Sorting by view id keeps the text independent of the order in which the world lists its
    /// components.
    /// </summary>
    private static string Probes(World world) =>
        string.Concat(world.FindComponents<Probe>().OrderBy(p => p.GetComponent<NetworkView>()!.ViewId)
            .Select(p => $"probe {p.GetComponent<NetworkView>()!.ViewId}: {string.Join("|", p.Calls)} samples {string.Join(",", p.Samples)}\n"));
}
