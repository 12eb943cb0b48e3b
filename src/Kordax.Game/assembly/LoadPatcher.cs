using System.Text;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Platform.Save;
using Kordax.Game.Record;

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
    public IBlockVehicle? TechObject;

    /// <summary>The main menu's build index, opened after the fade; set up in the scene.</summary>
    public int menuScene;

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
        Log.Info($"Vehicle assembled: {TechObject.Blocks.Count} blocks");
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
        World.Scenes.Load(menuScene);
    }

    private void Assemble(IBlockVehicle vehicle)
    {
        var assembler = new VehicleAssembler(World, Blocks, Colors);
        var built = assembler.Assemble(vehicle.GameObject.Transform, VehicleBlocks.FromRecord(customData.blocks_Data), AssemblyOptions.Persistent(vehicle.Cabin));
        foreach (var block in built.Blocks)
        {
            if (block.IsGun) vehicle.Guns.Add(block.Identity);
            vehicle.Blocks.Add(block.Identity);
        }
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

        customData = StarterRecord.Create(Blocks.Length, World.Random);
        store?.TrySave(customData, Log.Error, "The new player record");
        return true;
    }
}
