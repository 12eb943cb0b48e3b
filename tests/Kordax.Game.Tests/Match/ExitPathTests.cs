/*
 * Checks that a client leaving a match ends in the start-up scene, whichever way it leaves. The
 * theory seats one player, triggers the exit named by the row, steps the match until the start-up
 * scene is active and then looks for the log line that shows which callback ran. The fact needs no
 * network: it opens a map scene in a lone world and expects a warning and the same return.
 */
using Kordax.Engine.Logging;
using Kordax.Engine.Scenes;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Tests.Fixtures;
using Kordax.Testing.Net;
using Xunit;

namespace Kordax.Game.Tests.Match;

public sealed class ExitPathTests
{
    /// <summary>
    /// Each row pairs the exit to take with the start of the log line it must leave. The first text
    /// is also the switch label in the test, so the two have to change together.
    /// </summary>
    public static TheoryData<string, string> Paths => new()
    {
        { "exit button", "OnLeftRoom (local)" },
        { "result panel's way back", "OnLeftRoom (local)" },
        { "room host leaves", "OnMasterClientSwitched" },
        { "room service stops", "OnDisconnected (local)" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_way_out_of_a_match_reaches_the_start_up_scene(string path, string logged)
    {
        using var match = new TickMatch();
        var client = match.Seated("Ann", seat: 1);
        switch (path)
        {
            case "exit button":
                client.Room.PlayerExit();
                break;
            case "result panel's way back":
                match.Send("Defeat", client);
                match.Run(() => client.Room.Finished, "the result");
                // The button is clicked only after Finished is set, and inside the client's world
                // scope.
                using (client.World.Enter()) client.World.Find("FinishBack")!.GetComponent<Kordax.Engine.UI.Button>()!.OnPointerClick(new Kordax.Engine.UI.PointerEventData());
                break;
            case "room host leaves":
                match.Host.Client.LeaveRoom();
                break;
            case "room service stops":
                match.Net.StopService();
                break;
        }
        match.Run(() => client.World.Scenes.ActiveIndex == StartupScene.BuildIndex, "the start-up scene");
        Assert.Contains(client.Lines, l => l.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_match_scene_opened_outside_a_room_goes_straight_back_to_the_start_up_scene()
    {
        using var run = new FolderWorld("lonely");
        run.World.Scenes.Register(new SceneDefinition(StartupScene.BuildIndex, SceneCatalog.StartupSceneName, _ => { }));
        var map = MapCatalog.Maps[0];
        run.World.Scenes.Register(new SceneDefinition(map.BuildIndex, map.Name, w => MatchScene.Build(w, map)));
        run.World.Scenes.Load(map.Name);
        // This world gets no NetClient, so the map opens without a room; two ticks are the whole
        // allowance for opening it and going back.
        run.World.Step(TickHarness.TickSeconds);
        run.World.Step(TickHarness.TickSeconds);

        Assert.Equal(StartupScene.BuildIndex, run.World.Scenes.ActiveIndex);
        Assert.Contains(run.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("outside a room", StringComparison.Ordinal));
    }
}
