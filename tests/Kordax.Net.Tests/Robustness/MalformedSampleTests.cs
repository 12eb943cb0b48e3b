using System.Numerics;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Tests.Support;

namespace Kordax.Net.Tests.Robustness;

public class MalformedSampleTests
{
    [Fact]
    public void A_sample_that_does_not_fit_its_reader_is_dropped_and_the_next_one_applies()
    {
        using var net = new NetHarness();
        net.HostRoom("r");
        var reader = net.JoinedGame("reader", Probe.Install);
        var owner = net.JoinedRaw("owner");
        var view = owner.Actor * ViewIds.PerActor + 1;
        owner.Connection.Send(new CreateObject("Player", view, Vector3.Zero, Quaternion.Identity));
        net.Until(() => Probe.Of(reader, view) is not null, "the copy");
        net.Logs.Expect("dropped");

        var sample = new WireWriter();
        StreamEntries.Write(sample, owner.Actor, view, [1, 2]); // too short for int, vector and rotation
        owner.Connection.SendStream(sample.Written);
        owner.Connection.Flush();
        net.Until(() => net.Logs.Saw("Stream sample from actor"), "the warning");
        var good = new WireWriter();
        good.WriteInt32(41);
        good.WriteVector3(new Vector3(1, 2, 3));
        QuaternionCodec.Write(good, Quaternion.Identity);
        sample.Reset();
        StreamEntries.Write(sample, owner.Actor, view, good.Written);
        owner.Connection.SendStream(sample.Written);
        owner.Connection.Flush();

        net.Until(() => Probe.Of(reader, view)!.Samples.Contains(41), "the good sample");
        Assert.Equal(new Vector3(1, 2, 3), Probe.Of(reader, view)!.Transform.Position);
    }
}
