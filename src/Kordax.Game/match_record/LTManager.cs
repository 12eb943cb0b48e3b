using System.Globalization;
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Assembly;
using Kordax.Game.Match;
using Kordax.Game.Platform.Save;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Record;
using Kordax.Game.Server;
using Kordax.Game.Structure;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Secure = Kordax.Game.Structure.TechControler.Secure;

namespace Kordax.Game.MatchRecord;

/// <summary>
/// The match scene's keeper of the player record: the level text and the weapon names of the fire slots at start,
/// the local vehicle's blocks built from the record and announced with "NETSerialize", and the reward at the end,
/// saved and reported to the game server. It also holds the block templates and palette every vehicle of the match
/// is built from.
/// </summary>
public sealed class LTManager : Component
{
    /// <summary>A weapon type's display name.</summary>
    public readonly record struct BlockName(int id, string name);

    /// <summary>Money and score rewards, inclusive lower and exclusive upper bounds.</summary>
    public static readonly (int From, int To) VictoryMoney = (200, 550), VictoryScore = (500, 1000), DefeatMoney = (150, 300), DefeatScore = (300, 600);

    /// <summary>Layer of shield blocks.</summary>
    public const int ShieldLayer = 12;

    /// <summary>Score that completes the record's level.</summary>
    public int s;

    public GameObject? Defeat;

    public GameObject? Victory;

    public Text? Level;

    public Image? mainScore;

    public Text? UIscore;

    public Text? UImoneys;

    public CustomData customData = new();

    /// <summary>Fill empty save settings from the save package's defaults.</summary>
    public bool resetBlanks = true;

    public SaveSettings storage = new();

    /// <summary>The block template table: entry n names the template of block type n.</summary>
    public string?[] selectblock = [];

    /// <summary>The colour palette, by colour index.</summary>
    public Color[] Colors = [];

    /// <summary>Weapon block type of each fire slot, 0 for an empty one.</summary>
    public int[] weapon_id = new int[3];

    /// <summary>Display names of the weapon types; dropped after start.</summary>
    public BlockName[]? nameBlock;

    public bool isLoad;

    /// <summary>The reward draw; null takes the world's seeded source.</summary>
    public Random? random;

    /// <summary>The match controller on the same object.</summary>
    public _Room? _room;

    private Secure money;
    private Secure score;
    private RecordStore? store;
    private bool rewarded;

    /// <summary>The money held for the match.</summary>
    public int Money => money;

    /// <summary>The score held for the match.</summary>
    public int Score => score;

    /// <summary>The money and score granted at the end of the match; null until one is granted.</summary>
    public (int Money, int Score)? Reward { get; private set; }

    protected override void Awake()
    {
        _room ??= GetComponent<_Room>();
        var settings = resetBlanks ? storage.WithDefaults() : storage;
        if (World.Paths is { } paths) store = new RecordStore(new SavePackage(paths.DataDirectory, settings, Log.Warning));
    }

    protected override void Start()
    {
        if (store?.TryLoad(Log.Error) is not { } loaded || string.IsNullOrEmpty(loaded.KeyList))
        {
            Log.Warning("No registered player record: the match scene is left for the start-up scene");
            World.Scenes.Load(TechControler.StartupScene);
            return;
        }
        customData = loaded;
        s = LevelThreshold.Of(customData.level);
        if (Level is not null) Level.Content = "Уровень: " + customData.level.ToString(CultureInfo.InvariantCulture);
        money = customData.money;
        score = customData.score;
        isLoad = true;
        weapon_id = [customData.weapon_slot_0, customData.weapon_slot_1, customData.weapon_slot_2];
        for (var i = 0; i < weapon_id.Length; i++)
        {
            if (_room?.weapon_info is not { } info || i >= info.Length || info[i] is not { } text) continue;
            if (weapon_id[i] == 0) text.Content = "-";
            else if (nameBlock?.FirstOrDefault(b => b.id == weapon_id[i]) is { name: not null } named) text.Content = named.name;
        }
        nameBlock = null;
    }

    /// <summary>
    /// Builds the local vehicle's blocks from the record under <paramref name="main_tech"/>'s body and sends the wire
    /// form to every peer, buffered. A block without a type or a place sends the player back to the start-up scene.
    /// </summary>
    public void BuildTech(SaveNet main_tech, VehicleController? msv_controller, NetworkView tech_view)
    {
        if (!isLoad || main_tech.TechMass is null) return;
        if (customData.blocks_Data.FirstOrDefault(b => b.n == 0 || b.p == Vector3.Zero) is { } unplaced)
        {
            Log.Warning($"Block {unplaced.m} of the record has type {unplaced.n} at {unplaced.p}: the vehicle is not sent and the start-up scene opens");
            World.Scenes.Load(TechControler.StartupScene);
            return;
        }
        var blocks = VehicleBlocks.FromRecord(customData.blocks_Data);
        var built = Assembler().Assemble(main_tech.TechMass.Transform, blocks, new AssemblyOptions { Nest = true, Cabin = main_tech.Cabine });
        foreach (var block in built.Blocks)
        {
            block.Object.Tag = "BlockLocal";
            if (block.Hp is { IsShield: true }) block.Object.Layer = ShieldLayer;
            Identify(block);
            main_tech.blocksKESH.Add(new SaveNet.BlocksKESH(block.Object, block.Id));
            if (block.Object.GetComponent<WheelNetwork>() is not { } wheel) continue;
            main_tech.HaveWheels = true;
            if (wheel.WheelCol is { } collider)
                msv_controller?.Wheels.Add(new VehicleWheel(collider, wheel.WheelMesh?.Transform, blocks.Steering![block.Entry], blocks.RightSide[block.Entry]));
        }
        main_tech.Reload_Mass();
        tech_view.RPC(nameof(SaveNet.NETSerialize), CallTarget.AllBuffered,
            blocks.Ids, blocks.Types, blocks.Positions, blocks.Colors, blocks.Links, blocks.RightSide, blocks.Orientations, blocks.Height());
    }

    /// <summary>A remote copy's blocks from its checked wire form: weapons under the vehicle object, the rest under its body.</summary>
    public AssembledVehicle BuildCopy(SaveNet copy, VehicleBlocks blocks)
    {
        var built = Assembler().Assemble(copy.TechMass!.Transform, blocks, AssemblyOptions.Replica(copy.Transform));
        foreach (var block in built.Blocks)
        {
            Identify(block);
            copy.blocksKESH.Add(new SaveNet.BlocksKESH(block.Object, block.Id));
            if (block.Object.GetComponent<WheelNetwork>() is not null) copy.HaveWheels = true;
        }
        return built;
    }

    /// <summary>The win: shows the victory panel and grants the larger reward.</summary>
    public void _Victory() => Grant(win: true);

    /// <summary>The loss: shows the defeat panel and grants the smaller reward.</summary>
    public void _Defeat() => Grant(win: false);

    /// <summary>Reports the money to the game server (without waiting) and saves the record.</summary>
    public void Save()
    {
        World.GetSystem<GameServerRequests>()?.ReportMoney(customData.KeyList, money);
        customData.money = money;
        customData.score = score;
        store?.TrySave(customData, Log.Error);
    }

    /// <summary>The orientation code as a rotation about the vertical axis.</summary>
    public static Quaternion GetQuat(byte half) => OrientationCode.GetQuat(half);

    // One result per match: a repeated or second result message grants nothing more.
    private void Grant(bool win)
    {
        if (!isLoad || rewarded) return;
        rewarded = true;
        Victory?.SetActive(win);
        Defeat?.SetActive(!win);
        var moneyRange = win ? VictoryMoney : DefeatMoney;
        var scoreRange = win ? VictoryScore : DefeatScore;
        var draw = random ?? World.Random;
        var moneyReward = draw.Next(moneyRange.From, moneyRange.To);
        var scoreReward = draw.Next(scoreRange.From, scoreRange.To);
        if (UIscore is not null) UIscore.Content = "+ " + scoreReward.ToString(CultureInfo.InvariantCulture);
        if (UImoneys is not null) UImoneys.Content = "+ " + moneyReward.ToString(CultureInfo.InvariantCulture);
        Reward = (moneyReward, scoreReward);
        money = money + moneyReward;
        score = score + scoreReward;
        if (mainScore is not null) mainScore.FillAmount = Math.Clamp((float)score / s, 0f, 1f);
        Save();
    }

    private VehicleAssembler Assembler() => new(World, selectblock, Colors);

    private static void Identify(AssembledBlock block)
    {
        if (block.Object.GetComponent<ViewIDKordax>() is not { } id) return;
        id.ViewID = block.Id;
        id.numID = block.Identity.numID;
    }
}
