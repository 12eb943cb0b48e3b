using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Engine.Scenes;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Match;
using Kordax.Game.Record;
using Kordax.Game.Server;
using Kordax.Game.Shop;
using Kordax.Game.Structure;
using Kordax.Game.Tests.Fixtures;
using Kordax.Game.Tests.Server;
using Kordax.GameServer.Storage;
using Kordax.Game.UI.Settings;

namespace Kordax.Game.Tests.Menu;

/// <summary>
/// A headless world on a fresh data folder with a persistent vehicle (catalogue filled) and the real main-menu scene,
/// loaded and built but not yet started: set the draws, then <see cref="Start"/>.
/// </summary>
public sealed class MenuRig : IDisposable
{
    /// <summary>1/16 s: sums of it are exact, so "after 2 s" is a whole number of frames.</summary>
    public const float FrameTime = 1f / 16f;

    /// <summary>The catalogue price of type 7, which does not halve evenly.</summary>
    public const int OddPrice = 75;

    private readonly FolderWorld run = new("menu-test");

    public MenuRig(CustomData? stored = null, bool withVehicle = true, GameServerRequests? requests = null, Action<World>? prepare = null)
    {
        if (requests is not null) World.AddSystem(requests);
        World.Scenes.Register(new SceneDefinition(StartupScene.BuildIndex, SceneCatalog.StartupSceneName, _ => { }));
        World.Scenes.Register(new SceneDefinition(MenuScene.BuildIndex, MenuScene.Name, MenuScene.Build));
        World.Scenes.Register(new SceneDefinition(TechControler.GarageScene, "Garage", _ => { }));
        if (stored is not null) Store.Save(stored);
        prepare?.Invoke(World);
        if (withVehicle) World.Build(BuildVehicle);
        World.Scenes.Load(MenuScene.BuildIndex);
        World.Step(FrameTime);
    }

    public World World => run.World;

    public RecordStore Store => run.Store;

    public ShopSystem Shop => World.Find("Shop")!.GetComponent<ShopSystem>()!;

    public _GameMenu Menu => World.Find(MenuScene.ScriptsName)!.GetComponent<_GameMenu>()!;

    public _Settings Settings => World.Find(MenuScene.ScriptsName)!.GetComponent<_Settings>()!;

    public string[] LogLines => [.. run.Log.Select(e => e.Message)];

    /// <summary>A record of the starter vehicle with the given progress and a stock list of 31 zeros.</summary>
    public static CustomData Record(int level = 0, int score = 0, int money = 1000, string key = "G12P34G56") => new()
    {
        KeyList = key,
        money = money,
        level = level,
        score = score,
        weapon_slot_0 = StarterRecord.StarterWeapon,
        blocks_Data = StarterRecord.Vehicle(),
        item = [.. new int[BlockTypes.Count]],
    };

    /// <summary>Price 100 + 10 × type (type 7: <see cref="OddPrice"/>), hit points 20 + type, mass 10 + type, damage 15 for guns.</summary>
    public static List<TechControler.ItemWeb> Catalogue() =>
        [.. BlockTypes.All.Select(t => new TechControler.ItemWeb(t.Number == 7 ? OddPrice : 100 + 10 * t.Number, 20 + t.Number, 10 + t.Number, 2, t.isgun ? 15 : 0))];

    /// <summary>Sets the shop's and the settings' draws, then runs the first frame of the scene (every Start).</summary>
    public MenuRig Start(int seed = 1)
    {
        Shop.random = new Random(seed);
        Settings.random = new Random(seed + 1);
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(FrameTime);
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>
    /// Steps the world, so requests are sent and their answers read, until what the server stores for
    /// <paramref name="key"/> <paramref name="holds"/>; fails after 10 s of real time.
    /// </summary>
    public async Task<PlayerRecord> UntilServerHolds(EmbeddedGameServer server, string key, Func<PlayerRecord, bool> holds)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        await using var store = await PlayerStoreFactory.OpenAsync(server.Settings, CancellationToken.None);
        while (true)
        {
            Step();
            var found = await store.FindAsync(key, CancellationToken.None);
            if (found is not null && holds(found)) return found;
            if (DateTime.UtcNow > until) throw new TimeoutException($"The server holds {found}");
            await Task.Delay(20);
        }
    }

    private int BuildVehicle()
    {
        var vehicle = World.CreateObject("Vehicle");
        vehicle.SurvivesSceneLoad = true;
        vehicle.AddComponent<TechControler>().item_Web = Catalogue();
        ObjectExtension.SetTechObject(vehicle);
        return 0;
    }

    public void Dispose() => run.Dispose();
}
