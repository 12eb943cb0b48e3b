using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Engine.Scenes;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Match;
using Kordax.Game.MatchRecord;
using Kordax.Game.Record;
using Kordax.Game.Tests.Fixtures;
using Kordax.Game.Tests.Menu;
using Kordax.Net.Client;

namespace Kordax.Game.Tests.Match;

/// <summary>
/// A headless client on its own data folder holding a player record, with the real match scenes and an empty
/// start-up scene (index 0) to return to.
/// </summary>
public sealed class MatchClient : IDisposable
{
    private readonly FolderWorld run;

    public MatchClient(string nick, int port, CustomData record)
        : this(nick, new NetClientSettings { Host = "127.0.0.1", Port = port }, record)
    {
    }

    /// <summary>
    /// A client on the network <paramref name="settings"/> reach (the in-memory one of a tick harness, say), its world
    /// seeded with <paramref name="seed"/> (null: at random).
    /// </summary>
    public MatchClient(string nick, NetClientSettings settings, CustomData record, int? seed = null)
    {
        run = new FolderWorld(nick, seed);
        Store.Save(record);
        World.Scenes.Register(new SceneDefinition(StartupScene.BuildIndex, SceneCatalog.StartupSceneName, _ => { }));
        foreach (var map in MapCatalog.Maps) World.Scenes.Register(new SceneDefinition(map.BuildIndex, map.Name, w => MatchScene.Build(w, map)));
        Net = World.AddSystem(new NetClient(settings) { NickName = nick });
    }

    public World World => run.World;

    public NetClient Net { get; }

    public RecordStore Store => run.Store;

    public _Room Room => World.Find(_Room.ScriptsName)!.GetComponent<_Room>()!;

    public LTManager Record => World.Find(_Room.ScriptsName)!.GetComponent<LTManager>()!;

    public SaveNet? Vehicle => World.Find("PlayerLocal")?.GetComponent<SaveNet>();

    public int Seat => _Room.SeatOf(Net.LocalPlayer);

    public string[] Lines => [.. run.Log.Select(e => e.Message)];

    public IEnumerable<LogEntry> Problems => run.Log.Where(e => e.Level >= LogLevel.Warning);

    public static CustomData StarterRecord(int level = 0, int score = 0, int money = 1000) => MenuRig.Record(level, score, money);

    public void Dispose() => run.Dispose();

    public override string ToString() => World.Options.Name;
}
