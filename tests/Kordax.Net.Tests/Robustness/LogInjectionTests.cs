using System.Numerics;
using Kordax.Engine.Logging;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Testing.Net;

namespace Kordax.Net.Tests.Robustness;

public class LogInjectionTests
{
    private const string Forged = "\n00:00:00.000 ERR [server] forged line\u202e";

    public static TheoryData<string> Texts => ["game version", "room name", "nick name", "call name", "template name"];

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_a_peer_sends_reaches_no_log_with_a_line_break_or_a_hidden_character(string which)
    {
        using var net = new TickHarness(seed: 1);
        var lines = new List<LogEntry>();
        net.ServiceLog.Subscribe(lines.Add);
        net.Logs.Expect("refused");
        net.Logs.Expect("dropped");
        net.Logs.Expect("unknown template");

        var host = net.Connected("host", TickHarness.Secret);
        host.World.Log.Subscribe(lines.Add);
        host.Client.CreateRoom(which == "room name" ? "arena" + Forged : "arena", 6, new PropertyTable());
        net.RunUntil(() => host.Client.InRoom, "the room");
        var player = net.World(which == "nick name" ? "eve\u202egnp.exe" : "eve");
        player.World.Log.Subscribe(lines.Add);
        player.Client.Connect(which == "game version" ? TickHarness.GameVersion + Forged : TickHarness.GameVersion);
        net.RunUntil(() => player.Client.IsConnected, "the player in the lobby");
        if (which is "call name" or "template name")
        {
            player.Client.JoinRandomRoom();
            net.RunUntil(() => player.Client.InRoom, "the player in the room");
            var template = which == "template name" ? "Player" + Forged : "Player";
            player.World.Templates.Register(template, world =>
            {
                var root = new Kordax.Engine.Objects.GameObject(world, "Player");
                root.AddComponent<NetworkView>();
                return root;
            });
            var view = player.Client.Instantiate(template, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!;
            view.RPC("Hit" + Forged, CallTarget.Others);
            net.RunTicks(5);
        }

        Assert.NotEmpty(lines);
        Assert.All(lines, line => Assert.False(line.Message.Any(LogText.NeedsEscape), $"raw outside text in \"{line.Message}\""));
        Assert.Contains(lines, line => line.Message.Contains("\\u202e", StringComparison.Ordinal));
    }
}
