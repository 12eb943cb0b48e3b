/*
 * Checks that an object at rest is still sampled at the configured send rate when frames and
 * samples do not line up.
 */
using System.Numerics;
using Kordax.Net.Tests.Support;
using Kordax.Testing.Net;

namespace Kordax.Net.Tests.Behaviour;

public sealed class StreamRateTests
{
    [Fact]
    public void A_view_standing_still_is_sampled_at_the_send_rate_on_frames_that_do_not_divide_its_interval()
    {
        using var net = new TickHarness(seed: 2);
        net.HostRoom("arena", setUp: Probe.Install);
        var owner = net.Joined("owner", setUp: Probe.Install);
        var probe = owner.Client.Instantiate("Player", Vector3.Zero, Quaternion.Identity)!.GetComponent<Probe>()!;
        var before = probe.Counter;

        net.RunTicks(500); // 10 s at 50 frames a second; a sample is due every 2.5 frames

        // A sample every 2.5 frames is 20 a second, so about 200 writes in ten seconds, give or
        // take one at the edges.
        Assert.InRange(probe.Counter - before, 10 * owner.Client.Settings.SendRate - 1, 10 * owner.Client.Settings.SendRate + 1);
    }
}
