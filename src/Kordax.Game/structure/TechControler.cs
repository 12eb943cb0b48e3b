using System.Globalization;
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Assembly;
using Kordax.Game.Record;

namespace Kordax.Game.Structure;

/// <summary>
/// The structure controller on the root of the persistent vehicle: its cabin, its block lists, the block catalogue
/// and the limits (blocks, weapons, CPU). Its structure pass decides which block hangs on which and whether the
/// chain reaches the cabin, relinks blocks that lost their parent, shows the link markers and lines, and decides
/// whether the vehicle may be saved.
/// </summary>
public class TechControler : Component, IBlockVehicle
{
    /// <summary>Most blocks a vehicle may have.</summary>
    public const int MaxBlocks = 50;

    /// <summary>Most weapons a vehicle may have.</summary>
    public const int MaxGuns = 5;

    /// <summary>The weapon mounted on a side face: it hangs on the block behind it, not below it.</summary>
    public const int SideGunType = 14;

    /// <summary>How long green markers and link lines stay after a structure pass, in seconds.</summary>
    public const float MarkerSeconds = 3f;

    public const int StartupScene = 0;
    public const int MenuScene = 1;
    public const int GarageScene = 2;

    /// <summary>The garage's test arena, loaded from the garage and left back to it; no match map.</summary>
    public const int TestDriveScene = 80;

    /// <summary>The object the garage's editor sits on.</summary>
    public const string GarageObjectName = "CameraBuildLocal";

    /// <summary>The object of this name in the start-up scene.</summary>
    public const string BuildManagerName = "BuildManager";

    /// <summary>The vehicle's cabin object, named "Cabine"; blocks on the cabin link to it.</summary>
    public GameObject? Cabine;

    /// <summary>Every block of the vehicle (weapons included, cabin excluded), in the order they were added.</summary>
    public List<BlockID> tech_blocks = [];

    /// <summary>The weapon blocks, in the order they were added.</summary>
    public List<BlockID> tech_guns = [];

    /// <summary>The garage's editor object (set on entering the garage).</summary>
    public GameObject? Manager;

    /// <summary>The garage's editor object, or "BuildManager" in the start-up scene.</summary>
    public GameObject? buildCamera;

    /// <summary>CPU in use (or the projected use after a successful <see cref="CPU"/> check).</summary>
    public int cpu_b;

    /// <summary>CPU capacity.</summary>
    public int cpu_m;

    /// <summary>Set by the structure pass while some block has no link; the garage refuses to save then.</summary>
    public bool CantSave;

    /// <summary>Marker colour of a linked block whose chain does not reach the cabin.</summary>
    public Color RedMatrix = new(220, 40, 36);

    /// <summary>Marker colour of a block without a link.</summary>
    public Color OrangeMatrix = new(255, 140, 0);

    /// <summary>Marker colour of a linked, connected weapon.</summary>
    public Color GreenMatrix = new(60, 200, 80);

    /// <summary>The probe directions: back, left, forward, right, up, down.</summary>
    public Vector3[] wards = [];

    /// <summary>Remaining display time of the green markers and the link lines, in seconds.</summary>
    public float timer;

    /// <summary>The markers have been hidden since the timer last ran out.</summary>
    public bool startTimer;

    /// <summary>The garage editor working on this vehicle (set on entering the garage).</summary>
    public IVehicleEditor? save_tech;

    /// <summary>Build index of the last loaded scene.</summary>
    public int scene;

    /// <summary>True while the vehicle has fewer than <see cref="MaxBlocks"/> blocks.</summary>
    public bool Blocks() => tech_blocks.Count < MaxBlocks;

    /// <summary>True while the vehicle has fewer than <see cref="MaxGuns"/> weapons.</summary>
    public bool Guns() => tech_guns.Count < MaxGuns;

    /// <summary>
    /// Recomputes <see cref="cpu_b"/> and <see cref="cpu_m"/>; for <paramref name="id"/> ≥ 1 answers whether one
    /// more block of that type fits the capacity (reaching it exactly fits), and on yes counts it in
    /// <see cref="cpu_b"/>. A type the catalogue does not list costs nothing.
    /// </summary>
    public bool CPU(int id)
    {
        var used = 0;
        foreach (var block in tech_blocks)
            if (!IsMissing(block)) used += Cost(block.numID);
        cpu_b = used;
        cpu_m = Cost(0);
        if (id <= 0) return false;
        var cost = Cost(id);
        if (used + cost > cpu_m) return false;
        cpu_b = used + cost;
        return true;
    }

    /// <summary>Turns the own box collider of every weapon on or off.</summary>
    public void GunsCollider(bool active)
    {
        foreach (var gun in tech_guns)
            if (!IsMissing(gun) && !IsMissing(gun.box)) gun.box.Enabled = active;
    }

    /// <summary>Yaw in degrees to orientation code.</summary>
    public byte half(float y) => OrientationCode.half(y);

    /// <summary>
    /// The structure pass: marks unlinked blocks, passes the connection down the links, relinks blocks without a
    /// parent by probing their neighbourhood, and shows the markers and lines. Sets <see cref="CantSave"/>.
    /// </summary>
    public void BoneSystem()
    {
        World.Physics().SyncTransforms();
        CantSave = false;
        foreach (var (_, bf) in Live())
        {
            if (!IsMissing(bf.bone_link)) continue;
            bf.bone_link = null; // a removed parent leaves no dangling reference behind
            CantSave = true;
            ShowMarker(bf, OrangeMatrix);
            bf.bone_active = false;
        }
        foreach (var (_, bf) in Live())
        {
            if (IsMissing(bf.bone_link)) continue;
            if (HangsOnCabin(bf))
            {
                HideMarker(bf);
                bf.bone_active = true;
            }
            else Inherit(bf);
        }
        var unlinked = false;
        foreach (var (id, bf) in Live())
        {
            if (!IsMissing(bf.bone_link)) continue;
            if (!Relink(id, bf)) unlinked = true;
        }
        CantSave = unlinked;
        foreach (var (_, bf) in Live())
            if (!IsMissing(bf.bone_link) && !HangsOnCabin(bf)) Inherit(bf);
        var lines = Editor()?.LinesShown ?? false;
        foreach (var (_, bf) in Live()) ShowLink(bf, lines);
    }

    /// <summary>
    /// Writes the vehicle into the garage's record, ids 0..N−1 in list order, and has the garage save it. Does
    /// nothing while some block is unlinked.
    /// </summary>
    public void Save()
    {
        if (CantSave) return;
        var garage = Editor();
        if (garage is null)
        {
            Log.Error("The vehicle cannot be saved: no garage is attached");
            return;
        }
        garage.SaveVehicle(ToRecord());
    }

    /// <summary>
    /// The vehicle in the record's block form, ids 0..N−1 in list order (given to the blocks as their
    /// <see cref="BFController.main_id"/>). Only for a fully linked vehicle: <see cref="CantSave"/> must be clear.
    /// </summary>
    public List<BlockData> ToRecord()
    {
        var blocks = Live().ToList();
        for (var i = 0; i < blocks.Count; i++) blocks[i].Block.main_id = i;
        var list = new List<BlockData>(blocks.Count);
        foreach (var (id, bf) in blocks)
        {
            bf.link_id = HangsOnCabin(bf) ? BlockData.CabinLink : bf.bone_link!.GetComponent<BFController>()!.main_id;
            var wheel = id.GetComponent<WheelScr>();
            list.Add(new BlockData
            {
                n = id.numID,
                p = id.Transform.Position,
                m = bf.main_id,
                l = bf.link_id,
                c = id.ColorID,
                r = wheel?.Wheel ?? false,
                t = wheel?.leftWheel ?? false,
                h = bf.isrot ? half(id.Transform.EulerAngles.Y) : (byte)0,
            });
        }
        return list;
    }

    protected override void Awake() => wards = [.. LinkProbe.Wards];

    protected override void Update()
    {
        if (scene != GarageScene) return;
        ClearEmptySlots();
        if (timer > 0f)
        {
            startTimer = false;
            timer -= World.Time.DeltaTime;
        }
        if (timer > 0f || startTimer) return;
        foreach (var (_, bf) in Live())
        {
            if (bf.isgun && bf.bone_active && !IsMissing(bf.bone_link)) HideMarker(bf);
            HideLine(bf);
        }
        startTimer = true;
    }

    protected override void OnSceneLoaded(int buildIndex)
    {
        // In the test arena a copy drives; this vehicle waits out of sight, unmoved, for the garage.
        if (buildIndex == TestDriveScene || scene == TestDriveScene) GameObject.SetActive(buildIndex != TestDriveScene);
        scene = buildIndex;
        switch (buildIndex)
        {
            case GarageScene:
                var garage = World.Find(GarageObjectName);
                buildCamera = garage;
                Manager = garage;
                save_tech = garage?.GetComponent<IVehicleEditor>();
                if (save_tech is null) Log.Error($"The garage has no \"{GarageObjectName}\" editor");
                else save_tech.Attach(this);
                break;
            case MenuScene:
                timer = 0f;
                foreach (var (_, bf) in Live())
                {
                    if (bf.isgun) HideMarker(bf);
                    HideLine(bf);
                }
                break;
            case StartupScene:
                buildCamera = World.Find(BuildManagerName);
                break;
            default:
                if (buildIndex > GarageScene && buildIndex != TestDriveScene) Destroy(GameObject);
                break;
        }
    }

    GameObject? IBlockVehicle.Cabin => Cabine;

    List<BlockID> IBlockVehicle.Blocks => tech_blocks;

    List<BlockID> IBlockVehicle.Guns => tech_guns;

    // The editor while its object is alive.
    private IVehicleEditor? Editor() => save_tech is EngineObject editor && IsMissing(editor) ? null : save_tech;

    // The live blocks in list order; entries whose object is gone are dropped on the way.
    private IEnumerable<(BlockID Id, BFController Block)> Live()
    {
        tech_blocks.RemoveAll(b => IsMissing(b) || b.GetComponent<BFController>() is null);
        tech_guns.RemoveAll(IsMissing);
        for (var i = 0; i < tech_blocks.Count; i++)
        {
            var id = tech_blocks[i];
            if (IsMissing(id)) continue;
            yield return (id, id.GetComponent<BFController>()!);
        }
    }

    private int Cost(int type) => type >= 0 && type < item_Web.Count ? item_Web[type].d : 0;

    // The cabin, or a part of the vehicle root that is no block, carries a block as the cabin does.
    private bool HangsOnCabin(BFController bf) =>
        !IsMissing(bf.bone_link) && (bf.bone_link == Cabine || bf.bone_link.GetComponent<BFController>() is null);

    private void Inherit(BFController bf)
    {
        HideMarker(bf);
        bf.bone_active = bf.bone_link!.GetComponent<BFController>()!.bone_active;
        if (!bf.bone_active) ShowMarker(bf, RedMatrix);
    }

    private bool Relink(BlockID id, BFController bf)
    {
        var wheel = id.GetComponent<WheelScr>();
        if (wheel is not null && !bf.isgun) return Probe(bf, wheel.Wheel ? LinkProbe.Left : LinkProbe.Right);
        if (bf.isgun && wheel is null)
            return Probe(bf, id.numID == SideGunType ? half(id.Transform.EulerAngles.Y) : LinkProbe.Down);
        for (var k = 0; k < wards.Length; k++)
            if (Probe(bf, k)) return true;
        return false;
    }

    private bool Probe(BFController bf, int direction) =>
        direction >= 0 && direction < wards.Length && LinkProbe.TryLink(bf, wards[direction], Cabine, parentMustBeConnected: true);

    private void ShowLink(BFController bf, bool lines)
    {
        if (IsMissing(bf.bone_link))
        {
            var line = Line(bf);
            if (line is null) return;
            line.Enabled = false;
            line.SetPosition(0, Vector3.Zero);
            line.SetPosition(1, Vector3.Zero);
            return;
        }
        if (!bf.bone_active) return;
        if (bf.isgun) ShowMarker(bf, GreenMatrix);
        else if (!lines) return;
        if (lines) DrawLine(bf);
        timer = MarkerSeconds;
    }

    private static void DrawLine(BFController bf)
    {
        var line = Line(bf);
        if (line is null) return;
        line.SetPosition(0, bf.Transform.Position);
        line.SetPosition(1, bf.bone_link!.Transform.Position);
        line.Enabled = true;
    }

    private static LineRenderer? Line(BFController bf)
    {
        var line = IsMissing(bf.Matrix) ? null : bf.Matrix.GetComponent<LineRenderer>();
        if (line is not null && line.PositionCount < 2) line.PositionCount = 2;
        return line;
    }

    private static void ShowMarker(BFController bf, Color color)
    {
        if (IsMissing(bf.Matrix)) return;
        bf.Matrix.Color = color;
        bf.Matrix.Enabled = true;
    }

    private static void HideMarker(BFController bf)
    {
        if (!IsMissing(bf.Matrix)) bf.Matrix.Enabled = false;
    }

    private static void HideLine(BFController bf)
    {
        var line = Line(bf);
        if (line is not null) line.Enabled = false;
    }

    // A fire slot whose weapon type no longer sits on the vehicle is emptied.
    private void ClearEmptySlots()
    {
        if (Editor() is not { } editor) return;
        var slots = editor.FireSlots;
        for (var i = 0; i < slots.Length; i++)
        {
            var type = slots[i];
            if (type == 0) continue;
            var present = false;
            foreach (var gun in tech_guns)
                if (!IsMissing(gun) && gun.numID == type) present = true;
            if (!present) slots[i] = 0;
        }
    }

    /// <summary>The block catalogue from the game server, indexed by block type number; empty until it has arrived.</summary>
    public List<ItemWeb> item_Web = [];

    /// <summary>The catalogue values of one block type; entry 0's <see cref="d"/> is the CPU capacity.</summary>
    public sealed class ItemWeb
    {
        /// <summary>Price in money; the shop sells at half.</summary>
        public Secure a;

        /// <summary>Hit points of one block.</summary>
        public Secure b;

        /// <summary>Mass of one block.</summary>
        public Secure c;

        /// <summary>CPU cost of one block (entry 0: the CPU capacity).</summary>
        public Secure d;

        /// <summary>Damage per hit; 0 for blocks that are no weapon.</summary>
        public Secure e;

        public ItemWeb()
        {
        }

        public ItemWeb(int a, int b, int c, int d, int e)
        {
            this.a = a;
            this.b = b;
            this.c = c;
            this.d = d;
            this.e = e;
        }
    }

    /// <summary>
    /// A whole number held XOR-masked with a key drawn for each value, so a memory scan for the plain number
    /// finds nothing. Readers convert it to <see cref="int"/> and work with the plain value.
    /// </summary>
    public readonly struct Secure : IEquatable<Secure>
    {
        private readonly int masked;
        private readonly int key;

        public Secure(int value)
        {
            // The mask only hides the number; which key is drawn never changes a result. Outside a step (a web
            // answer on the thread pool) there is no world to draw from, and the shared source is thread-safe.
            key = (Kordax.Engine.World.CurrentOrNull?.Random ?? Random.Shared).Next(int.MinValue, int.MaxValue) | 1;
            masked = value ^ key;
        }

        /// <summary>The plain value.</summary>
        public int Value => masked ^ key;

        public static implicit operator int(Secure secure) => secure.Value;

        public static implicit operator Secure(int value) => new(value);

        public bool Equals(Secure other) => Value == other.Value;

        public override bool Equals(object? obj) => obj is Secure other && Equals(other);

        public override int GetHashCode() => Value;

        public static bool operator ==(Secure left, Secure right) => left.Equals(right);

        public static bool operator !=(Secure left, Secure right) => !left.Equals(right);

        public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);
    }
}
