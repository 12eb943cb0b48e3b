using System.Text;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Platform.Save;
using Kordax.Game.Record;
using Kordax.Game.Structure;

namespace Kordax.Game.Assembly;

/// <summary>
/// The start-up loader: loads the player record (creating it with the starter vehicle on first run), assembles the
/// persistent vehicle from it, then fades the screen to the blackout colour and opens the main menu. It sits
/// disabled until the start-up gate enables it; the first enabling assembles.
/// </summary>
public sealed class LoadPatcher : Component
{
    /// <summary>The loaded record.</summary>
    public CustomData customData = new();

    public bool encode = true;

    /// <summary>The record password; empty falls back to the save package's default.</summary>
    public string encodePassword = SaveSettings.DefaultPassword;

    /// <summary>The encrypted form; null falls back to the save package's default.</summary>
    public RijndaelEncoder? encoder;

    /// <summary>Text encoding of the record; null falls back to the save package's default.</summary>
    public Encoding? encoding;

    /// <summary>The persistent data folder; null takes the world's. A world without one keeps the record in memory only.</summary>
    public string? savePath;

    /// <summary>The block template table: entry n names the template of block type n; entry 0 holds none.</summary>
    public string?[] Blocks = [];

    /// <summary>The colour palette, indexed by a block's colour index.</summary>
    public Color[] Colors = [];

    /// <summary>The persistent vehicle.</summary>
    public TechControler? TechObject;

    /// <summary>True while the closing fade runs.</summary>
    public bool active;

    /// <summary>Fade parameter: 1 fully transparent, 0 the blackout colour.</summary>
    public float a = 1f;

    /// <summary>The full-screen fade image.</summary>
    public Image? blackout;

    /// <summary>The blackout image's colour as set up in the scene.</summary>
    public Color _color;

    private SaveSettings settings = new();

    // Step 0: storage defaults, the persistent vehicle, the blackout image made invisible.
    protected override void Awake()
    {
        encoding ??= new SaveSettings().Encoding;
        encoder ??= new RijndaelEncoder();
        savePath ??= World.Paths?.DataDirectory;
        settings = new SaveSettings { Encode = encode, EncodePassword = encodePassword, Encoding = encoding }.WithDefaults();
        encodePassword = settings.EncodePassword;

        if (TechObject is not null)
        {
            var vehicle = TechObject.GameObject;
            vehicle.SurvivesSceneLoad = true;
            // Coming back to the start-up scene assembles afresh from the record; a vehicle kept from the
            // last visit would otherwise stand beside the new one in every later scene.
            var stale = ObjectExtension.GetTechObject();
            if (stale is not null && stale != vehicle) Destroy(stale);
            ObjectExtension.SetTechObject(vehicle);
        }

        if (blackout is not null)
        {
            _color = blackout.Color;
            blackout.Enabled = false;
            blackout.Color = Color.Clear;
        }
    }

    // Start runs on the first frame the loader is enabled, which is the gate's signal to assemble.
    protected override void Start() => Load();

    /// <summary>Loads or creates the record, assembles the vehicle and starts the fade.</summary>
    public void Load()
    {
        if (TechObject is null)
        {
            Log.Error("LoadPatcher has no vehicle to assemble");
            return;
        }
        if (!LoadRecord()) return;
        Assemble(TechObject);
        Log.Info($"Vehicle assembled: {TechObject.tech_blocks.Count} blocks");
        if (blackout is not null) blackout.Enabled = true;
        active = true;
    }

    protected override void Update()
    {
        if (!active) return;
        if (a > 0f)
        {
            a -= 0.5f * World.Time.DeltaTime;
            if (blackout is not null) blackout.Color = Color.Lerp(_color, Color.Clear, a);
            return;
        }
        active = false;
        World.Scenes.Load(TechControler.MenuScene);
    }

    private void Assemble(TechControler vehicle)
    {
        var built = new List<(BlockData Data, BFController Block)>();
        foreach (var data in customData.blocks_Data)
        {
            if (data.n == 0) continue;
            var block = Place(vehicle, data);
            if (block is not null) built.Add((data, block));
        }

        // Children may come before their parents, so links are resolved only once every block exists.
        var parents = BlockLinks.ResolveParents([.. built.Select(b => b.Data)]);
        for (var i = 0; i < built.Count; i++)
        {
            var link = parents[i];
            if (link == BlockLinks.Cabin) built[i].Block.bone_link = vehicle.Cabine;
            else if (link >= 0) built[i].Block.bone_link = built[link].Block.GameObject;
        }
    }

    // One block placed under the vehicle root as its record says; null (logged) when the record names no template.
    private BFController? Place(TechControler vehicle, BlockData data)
    {
        var template = data.n > 0 && data.n < Blocks.Length ? Blocks[data.n] : null;
        if (template is null)
        {
            Log.Warning($"Block {data.m} has unknown type {data.n} and is left out");
            return null;
        }
        // The root stands at the origin unrotated, so the stored position is both world and local.
        var obj = World.Templates.Instantiate(template, data.p, OrientationCode.GetQuat(data.h), vehicle.Transform);
        if (obj is null) return null;
        var id = obj.GetComponent<BlockID>();
        var bf = obj.GetComponent<BFController>();
        if (id is null || bf is null)
        {
            Log.Error($"Template \"{template}\" is not a block");
            Destroy(obj);
            return null;
        }

        // An index outside the palette shows the first colour but is kept, so a later save writes it back unchanged.
        var known = data.c >= 0 && data.c < Colors.Length;
        if (!known) Log.Warning($"Block {data.m} has unknown colour {data.c}");
        id.Paint(data.c, known ? Colors[data.c] : Colors.FirstOrDefault(Color.White));
        bf.SetIds(data.m, data.l);
        if (bf.isgun) vehicle.tech_guns.Add(id);
        vehicle.tech_blocks.Add(id);
        obj.GetComponent<WheelScr>()?.SetSide(steers: data.t, right: data.r);
        return bf;
    }

    // False when a stored record exists but cannot be read at all: it is left untouched and nothing is assembled.
    private bool LoadRecord()
    {
        var store = savePath is null ? null : new RecordStore(new SavePackage(savePath, settings, Log.Warning, encoder));
        if (store is null) Log.Warning("No data folder: the player record is kept in memory only");
        var loaded = store is null ? new CustomData() : store.TryLoad(Log.Error);
        if (loaded is null) return false;
        customData = loaded;
        if (!string.IsNullOrEmpty(customData.KeyList)) return true;

        customData = StarterRecord.Create(Blocks.Length, Random.Shared);
        store?.TrySave(customData, Log.Error, "The new player record");
        return true;
    }
}
