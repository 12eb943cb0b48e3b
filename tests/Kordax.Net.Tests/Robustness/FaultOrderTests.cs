using System.Diagnostics;
using System.Numerics;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Tests.Support;
using Kordax.Testing.Net;

namespace Kordax.Net.Tests.Robustness;

public class FaultOrderTests
{
    public static TheoryData<FaultConditions> Conditions() => new(
        FaultConditions.Clean,
        new FaultConditions("5% loss, 20 ms", 0.05, 20, 5, 0, 0),
        new FaultConditions("10% loss, jitter, duplicates", 0.10, 30, 30, 0.05, 0.1),
        new FaultConditions("20% loss, 100 ms, jitter, reordering, duplicates", 0.20, 100, 40, 0.05, 0.2));

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Per_sender_order_buffered_replay_and_fresh_samples_survive_the_network(FaultConditions conditions)
    {
        using var net = new NetHarness(sockets: true);
        net.ClientPort = net.Own(new UdpFaultProxy(net.Server.Port, conditions, seed: 1234)).Port;
        net.HostRoom("r");
        var sender = net.JoinedRaw("sender");
        var watcher = net.JoinedRaw("watcher");
        var view = sender.Actor * ViewIds.PerActor + 1;
        sender.Connection.Send(new CreateObject("Player", view, Vector3.Zero, Quaternion.Identity));

        const int calls = 60;
        for (var i = 0; i < calls; i++)
        {
            sender.Connection.Send(new SendCall(view, i % 2 == 0 ? CallTarget.AllBuffered : CallTarget.All, 0, "N", Arguments(i)));
        }
        var sample = new WireWriter();
        var next = 0;
        var clock = Stopwatch.StartNew();
        net.Until(() =>
        {
            // Numbered samples at 40 a second, a little faster than a real owner and within the server's stream limit.
            if (clock.ElapsedMilliseconds >= 25 * next)
            {
                sample.Reset();
                StreamEntries.Write(sample, sender.Actor, view, BitConverter.GetBytes(next++));
                sender.Connection.SendStream(sample.Written);
                sender.Connection.Flush();
            }
            return watcher.All<CallDelivered>().Count() >= calls && watcher.All<StreamDelivered>().Count() >= 10;
        }, $"{calls} calls and 10 samples at the watcher");
        var late = net.JoinedRaw("late");
        net.Until(() => late.All<CallDelivered>().Count() >= calls / 2, "the replay");

        Assert.Equal(Enumerable.Range(0, calls), Numbers(watcher));
        Assert.Equal(Enumerable.Range(0, calls).Where(i => i % 2 == 0), Numbers(late));
        var samples = watcher.All<StreamDelivered>().Select(s => BitConverter.ToInt32(s.Entries.AsSpan(^4))).ToList();
        Assert.NotEmpty(samples);
        Assert.Equal(samples.Distinct().Order(), samples); // older and repeated samples never reach the reader
    }

    private static byte[] Arguments(int number)
    {
        var writer = new WireWriter();
        ValueCodec.WriteList(writer, [number]);
        return writer.ToArray();
    }

    private static IEnumerable<int> Numbers(RawPeer peer) =>
        peer.All<CallDelivered>().Select(c => (int)ValueCodec.ReadList(c.Arguments)[0]!);
}
