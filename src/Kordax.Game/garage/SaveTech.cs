using System.Globalization;
using System.Numerics;
using System.Text;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Assembly;
using Kordax.Game.Garage.TestDrive;
using Kordax.Game.Platform.Save;
using Kordax.Game.Record;
using Kordax.Game.Structure;
using Kordax.Game.UI;
using Kordax.Game.UI.Controls;

namespace Kordax.Game.Garage;

/// <summary>
/// The garage editor on "CameraBuildLocal": loads the record, places and removes blocks on the persistent vehicle
/// by taps, keeps the stock, the fire slots and the info panel, shows the short notices, and saves the record.
/// </summary>
public sealed class SaveTech : Component, IVehicleEditor, IRecordHolder
{
    /// <summary>The shield type: at most one per vehicle.</summary>
    public const int ShieldType = 4;

    /// <summary>How long a placement blocks the next one, in seconds.</summary>
    public const float TickSeconds = 0.2f;

    public const float NoticeSeconds = 1.5f;

    /// <summary>The placement probe is this much smaller than the block on each axis, so touching faces do not count.</summary>
    public const float ProbeShrink = 0.1f;

    public const float NoneLinkSeconds = 1.2f;

    /// <summary>The preference that turns link lines on (1) or off.</summary>
    public const string LinePreference = "line";

    /// <summary>An inventory entry: the text that shows the stock of one block type.</summary>
    public sealed class Items
    {
        public Text? Count;
    }

    /// <summary>The camera orbit control; enabled only while the rotate-view button is held.</summary>
    public GarageOrbit? _mouse;

    /// <summary>Inventory counters by block type number.</summary>
    public Items[] items = [];

    /// <summary>The loaded record; its stock list is edited in place.</summary>
    public CustomData customData = new();

    public bool encode = true;

    public string encodePassword = SaveSettings.DefaultPassword;

    public RijndaelEncoder? encoder;

    public Encoding? encoding;

    /// <summary>The persistent data folder; null takes the world's.</summary>
    public string? savePath;

    /// <summary>The record is loaded; nothing is placed or removed before.</summary>
    public bool isLoad;

    /// <summary>The block template table: entry n names the template of type n.</summary>
    public string?[] Blocks = [];

    public Color[] Colors = [];

    /// <summary>The persistent vehicle's controller, given when the garage scene loads.</summary>
    public TechControler? tech;

    /// <summary>Block type to place; 0 = none.</summary>
    public int selectedBlock;

    public int selectedColor;

    /// <summary>Steering choice for new wheels that take it.</summary>
    public bool leftWheel;

    /// <summary>True = build mode, false = delete mode.</summary>
    public bool Build = true;

    public GameObject? BuildFalse;

    public GameObject? BuildTrue;

    public GameObject? NoObject;

    public GameObject? IsMaxG;

    public GameObject? IsMaxB;

    public GameObject? IsMaxW;

    public GameObject? MaxShield;

    public GameObject? MaxCPU;

    /// <summary>The save button; held = pressed.</summary>
    public Buttons? SButton;

    /// <summary>The rotate-view button: while held, taps neither place nor remove and the camera orbits.</summary>
    public Buttons? BuildRot;

    /// <summary>The unlinked-block notice.</summary>
    public GameObject? NoneLinkObj;

    /// <summary>The notice that the record could not be written.</summary>
    public GameObject? SaveError;

    /// <summary>A notice is showing; no second one starts meanwhile.</summary>
    public bool isActive;

    public string key = "";

    public int money;

    public int score;

    /// <summary>The object with the button hub and the exit fader.</summary>
    public GameObject? Manager;

    public Text? MaxG;

    public Text? MaxB;

    public Text? cpu;

    /// <summary>Set for <see cref="TickSeconds"/> after a placement.</summary>
    public bool tick;

    /// <summary>The fire slots: weapon block type per slot, 0 = empty.</summary>
    public int[] weapon = new int[3];

    /// <summary>Weapon type waiting for a fire slot.</summary>
    public int selectedweapon;

    /// <summary>The fire-slot chooser.</summary>
    public GameObject? WeaponPanel;

    /// <summary>The save button's panel; hidden while the chooser or the inventory is open.</summary>
    public GameObject? SaveButton;

    public GameObject? InventoryPanel;

    public GameObject? MainMenuPanel;

    /// <summary>The chooser's slot captions.</summary>
    public Text?[] weapon_sl = new Text?[3];

    /// <summary>Run the structure pass on the next frame (after a removed block is gone).</summary>
    public bool pause_bone;

    public Vector3[] wards = [.. LinkProbe.Wards];

    /// <summary>The probe template: a box trigger with a <see cref="BFCTrigger"/>.</summary>
    public string? Empty;

    /// <summary>The ray hit of the last placement tap.</summary>
    public RaycastHit? hit;

    /// <summary>The pending probe; null when none is pending.</summary>
    public GameObject? obj_empty;

    /// <summary>Link lines on or off.</summary>
    public bool lineTogle;

    /// <summary>The undo and redo buttons; each looks disabled while it has nothing it may do.</summary>
    public Selectable? undoButton;

    public Selectable? redoButton;

    /// <summary>The garage camera; its yaw turns new blocks to face it.</summary>
    public Transform? camera;

    private BlockPrototypes? prototypes;
    private VehicleAssembler? assembler;
    private EditHistory history = new();
    private SaveSettings settings = new();

    /// <summary>Builds the blocks this editor places, from <see cref="Blocks"/> and <see cref="Colors"/>.</summary>
    public VehicleAssembler Assembler => assembler ??= new VehicleAssembler(World, Blocks, Colors);

    /// <summary>The undo and redo history of this visit.</summary>
    public EditHistory History => history;

    protected override void Awake()
    {
        _mouse ??= Transform.Root.GameObject.GetComponent<GarageOrbit>();
        encoding ??= new SaveSettings().Encoding;
        encoder ??= new RijndaelEncoder();
        savePath ??= World.Paths?.DataDirectory;
        settings = new SaveSettings { Encode = encode, EncodePassword = encodePassword, Encoding = encoding }.WithDefaults();
        encodePassword = settings.EncodePassword;
    }

    protected override void Start()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(LinePreference))
        {
            prefs.SetInt(LinePreference, 1);
            prefs.Save();
        }
        lineTogle = prefs.GetInt(LinePreference, 0) == 1;
        if (TestDriveTrip.TakeVisit(World) is { } visit) Resume(visit);
        else Load();
        if (!isLoad || IsMissing(tech)) return;
        // A record whose links did not all resolve shows its orange blocks at once and cannot be saved until fixed.
        tech.BoneSystem();
        tech.GunsCollider(true);
    }

    protected override void Update()
    {
        if (pause_bone)
        {
            pause_bone = false;
            if (!IsMissing(tech)) tech.BoneSystem();
        }
        if (!IsMissing(BuildTrue) && !IsMissing(BuildFalse))
        {
            BuildTrue.SetActive(Build);
            BuildFalse.SetActive(!Build);
        }
        HandleKeys();
        var canStep = CanStepHistory();
        if (!IsMissing(undoButton)) undoButton.Interactable = canStep && history.UndoCount > 0;
        if (!IsMissing(redoButton)) redoButton.Interactable = canStep && history.RedoCount > 0;
        if (isLoad && _active(out var pointer)) Tap(pointer);
        if (IsMissing(_mouse)) return;
        _mouse.Enabled = Held(BuildRot) || World.Input.SecondaryButton;
        _mouse.Zoom(World.Input.Scroll);
    }

    /// <summary>
    /// A tap counts: a pointer went down this frame off the on-screen controls, no garage button is held and the
    /// fire-slot chooser is closed.
    /// </summary>
    public bool _active() => _active(out _);

    /// <summary>A placement may be requested: a type is selected and in stock, no tick and no probe pending.</summary>
    public bool _build() =>
        selectedBlock > 0 && Stock(selectedBlock) > 0 && !tick && IsMissing(obj_empty);

    /// <summary>The orientation code that turns a rotatable block to face <paramref name="camera"/>.</summary>
    public byte half(Transform camera) => GarageGrid.half(camera.EulerAngles.Y);

    /// <summary>The cell a block lands in when attached at the last tap's hit point (see <see cref="GarageGrid.GetCash"/>).</summary>
    public Vector3 GetCash(Vector3 point, Vector3 one, Vector3 two, byte half, bool isrot) =>
        GarageGrid.GetCash(point, hit?.Normal ?? Vector3.Zero, one, two, half, isrot);

    public Quaternion GetQuat(byte half, bool isrot) => GarageGrid.GetQuat(half, isrot);

    /// <summary>The orientation code of the next block: facing the camera, turned by the building tools' quarter turns.</summary>
    public byte PlacementCode() =>
        (byte)(((IsMissing(camera) ? 2 : half(camera)) + (Tools?.Turn ?? 0)) % 4);

    /// <summary>Rotation, mirror, paint and pick, when the garage has them.</summary>
    public BuildTools? Tools => GetComponent<BuildTools>();

    /// <summary>Takes one block of the selected type from stock and starts the tick.</summary>
    public void BuildBlock(int id)
    {
        if (!isLoad || id == 0 || tick) return;
        AddStock(selectedBlock, -1);
        tick = true;
        StartRoutine(EndTick(), nameof(EndTick));
    }

    /// <summary>Gives one block of type <paramref name="id"/> back to stock.</summary>
    public void DeleteBlock(int id) => AddStock(id, 1);

    /// <summary>Selects block type <paramref name="ID"/> for placing, switches to build mode and closes the inventory.</summary>
    public void GetBlock(int ID)
    {
        if (ID < 1 || ID >= Blocks.Length) return;
        Build = true;
        selectedBlock = ID;
        CloseInventory();
    }

    /// <summary>Selects colour <paramref name="ID"/> for new blocks; an index outside the palette changes nothing.</summary>
    public void GetColor(int ID)
    {
        if (ID >= 0 && ID < Colors.Length) selectedColor = ID;
    }

    public void LeftW() => leftWheel = !leftWheel;

    public void ButtonBuild() => Build = !Build;

    /// <summary>Puts the weapon type waiting for a slot into empty slot <paramref name="index"/>; a taken slot ignores it.</summary>
    public void SelectSlot(int index)
    {
        if (index < 0 || index >= weapon.Length || weapon[index] != 0) return;
        weapon[index] = selectedweapon;
        selectedweapon = 0;
        if (!IsMissing(WeaponPanel)) WeaponPanel.SetActive(false);
        if (!IsMissing(SaveButton)) SaveButton.SetActive(IsMissing(InventoryPanel) || !InventoryPanel.ActiveSelf);
    }

    /// <summary>
    /// The chooser's way back: the weapon waiting for a slot comes off the vehicle into stock (as an undo would take
    /// it) and the chooser closes with the slots unchanged.
    /// </summary>
    public void CancelSlot()
    {
        if (IsMissing(WeaponPanel) || !WeaponPanel.ActiveSelf) return;
        selectedweapon = 0;
        WeaponPanel.SetActive(false);
        if (!IsMissing(SaveButton)) SaveButton.SetActive(IsMissing(InventoryPanel) || !InventoryPanel.ActiveSelf);
        Undo();
    }

    /// <summary>Shows notice <paramref name="ID"/> for <see cref="NoticeSeconds"/>, unless a notice is showing.</summary>
    public void ErrorMessage(byte ID)
    {
        var notice = ID switch
        {
            0 => IsMaxB,
            1 => IsMaxG,
            2 => IsMaxW,
            3 => NoObject,
            4 => MaxShield,
            5 => MaxCPU,
            _ => null,
        };
        Notice(notice, NoticeSeconds);
    }

    /// <summary>The unlinked-block notice, unless a notice is showing.</summary>
    public void NoneLinkStart() => Notice(NoneLinkObj, NoneLinkSeconds);

    /// <summary>The probe touched something: the cell is refused.</summary>
    public void BFCTrigger_No() => ErrorMessage(3);

    /// <summary>Refreshes the block, weapon and CPU texts.</summary>
    public void ReloadInfo()
    {
        if (IsMissing(tech)) return;
        if (MaxB is not null) MaxB.Content = "Детали: " + Number(tech.tech_blocks.Count) + "/" + Number(TechControler.MaxBlocks);
        if (MaxG is not null) MaxG.Content = "Энергия: " + Number(tech.tech_guns.Count) + "/" + Number(TechControler.MaxGuns);
        if (cpu is not null) cpu.Content = "ЦП: " + Number(tech.cpu_b) + "/" + Number(tech.cpu_m);
    }

    /// <summary>Shows the inventory with every type's stock; the garage's main panel and the save button hide.</summary>
    public void OpenInventory()
    {
        for (var type = 1; type < items.Length; type++)
            if (items[type]?.Count is { } count) count.Content = Number(Stock(type));
        if (!IsMissing(MainMenuPanel)) MainMenuPanel.SetActive(false);
        if (!IsMissing(InventoryPanel)) InventoryPanel.SetActive(true);
        if (!IsMissing(SaveButton)) SaveButton.SetActive(false);
    }

    public void CloseInventory()
    {
        if (!IsMissing(MainMenuPanel)) MainMenuPanel.SetActive(true);
        if (!IsMissing(InventoryPanel)) InventoryPanel.SetActive(false);
        if (!IsMissing(SaveButton)) SaveButton.SetActive(IsMissing(WeaponPanel) || !WeaponPanel.ActiveSelf);
    }

    /// <summary>
    /// Loads the record: key, money, score and fire slots are copied out, the stored vehicle list is dropped (the
    /// vehicle in the scene is the truth) and the stock list is fitted to the template table. An empty key means
    /// start-up went wrong: the vehicle goes and the start-up scene loads.
    /// </summary>
    public void Load()
    {
        var record = Store()?.TryLoad(Log.Error) ?? new CustomData();
        Open(record, record.money, [record.weapon_slot_0, record.weapon_slot_1, record.weapon_slot_2]);
        if (isLoad) Log.Info($"Garage loaded: {tech!.tech_blocks.Count} blocks");
    }

    /// <summary>This visit so far, for a trip out of the garage that comes back to it (<see cref="Resume"/>).</summary>
    public GarageVisit Suspend()
    {
        var orbit = IsMissing(_mouse) ? Vector3.Zero : new Vector3(_mouse.Yaw, _mouse.Pitch, _mouse.Distance);
        return new GarageVisit(customData, money, [.. weapon], history, selectedBlock, selectedColor, leftWheel, orbit);
    }

    /// <summary>
    /// Goes on with a visit paused by <see cref="Suspend"/> instead of loading the record: the stock as edited, the
    /// money, slots and undo history, the selection and the camera are as they were when the trip began.
    /// </summary>
    public void Resume(GarageVisit visit)
    {
        history = visit.History;
        (selectedBlock, selectedColor, leftWheel) = (visit.SelectedBlock, visit.SelectedColor, visit.LeftWheel);
        if (!IsMissing(_mouse) && visit.Orbit != Vector3.Zero)
        {
            (_mouse.Yaw, _mouse.Pitch, _mouse.Distance) = (visit.Orbit.X, visit.Orbit.Y, visit.Orbit.Z);
            _mouse.Apply();
        }
        Open(visit.Record, visit.Money, visit.Slots);
        if (isLoad) Log.Info($"Garage back from the test drive: {tech!.tech_blocks.Count} blocks, {history.UndoCount} changes kept");
    }

    // The record is the garage's from here on: its stored vehicle list is dropped (the vehicle in the scene is the
    // truth) and its stock fitted to the template table.
    private void Open(CustomData record, int heldMoney, int[] slots)
    {
        isLoad = false;
        customData = record;
        key = customData.KeyList;
        money = heldMoney;
        score = customData.score;
        weapon = slots;
        tech?.CPU(-1);
        ReloadInfo();
        customData.blocks_Data = [];
        if (string.IsNullOrEmpty(customData.KeyList) || IsMissing(tech))
        {
            Log.Warning(IsMissing(tech) ? "The garage has no vehicle; back to the start-up scene" : "The player record has no key; back to the start-up scene");
            if (!IsMissing(tech)) Destroy(tech.GameObject);
            World.Scenes.Load(TechControler.StartupScene);
            return;
        }
        StockList.Repair(customData, Blocks.Length);
        isLoad = true;
    }

    bool IVehicleEditor.LinesShown => lineTogle;

    int[] IVehicleEditor.FireSlots => weapon;

    void IVehicleEditor.Attach(TechControler vehicle) => tech = vehicle;

    void IVehicleEditor.SaveVehicle(List<BlockData> blocks)
    {
        customData.blocks_Data.AddRange(blocks);
        Save();
    }

    /// <inheritdoc/>
    public string? HeldKey => isLoad ? key : null;

    /// <summary>A credit that arrived during the visit: the stored record has it, and the garage's save keeps it.</summary>
    public void Credited(int amount) => money = Saturating.Add(money, amount);

    /// <summary>Writes the record (the vehicle has already written its blocks into it) and starts the exit fade.</summary>
    public void Save()
    {
        if (string.IsNullOrEmpty(key))
        {
            World.Scenes.Load(TechControler.StartupScene);
            return;
        }
        customData.KeyList = key;
        customData.money = money;
        customData.score = score;
        (customData.weapon_slot_0, customData.weapon_slot_1, customData.weapon_slot_2) = (weapon[0], weapon[1], weapon[2]);
        var fader = IsMissing(Manager) ? null : Manager.GetComponent<_CreativeManager>();
        // With no data folder there is nothing to write, which is not a failure.
        if (Store()?.TrySave(customData, Log.Error) == false)
        {
            // The old record stays whole and the player stays in the garage with the edited vehicle, free to try again.
            customData.blocks_Data = [];
            fader?.Restore();
            Notice(SaveError, NoticeSeconds);
            return;
        }
        Log.Info($"Garage saved: {customData.blocks_Data.Count} blocks");
        if (fader is not null) fader.active = true;
    }

    /// <summary>
    /// Checks the cell the last tap points at and, when it is free of blocks, inside the build volume and not the
    /// cabin's, starts the overlap probe there. A refused cell shows notice 3.
    /// </summary>
    public void Instantiate_Empty(TechControler tech)
    {
        var template = Prototype(selectedBlock);
        if (template is null || hit is not { } tap || IsMissing(camera)) return;
        var code = PlacementCode();
        var cell = GetCash(tap.Point, template.one, template.two, code, template.isrot);
        if (!CellIsFree(tech, cell))
        {
            ErrorMessage(3);
            return;
        }
        if (Empty is null) return;
        var probe = World.Build(() =>
        {
            var obj = World.Templates.Instantiate(Empty, cell, GetQuat(code, template.isrot));
            if (obj is null) return null;
            var box = obj.GetComponent<BoxCollider>();
            if (box is not null && template.GetComponent<BlockID>()?.box is { } size)
            {
                box.IsTrigger = true;
                box.Center = size.Center;
                box.Size = size.Size - new Vector3(ProbeShrink);
            }
            var trigger = obj.GetComponent<BFCTrigger>() ?? obj.AddComponent<BFCTrigger>();
            trigger.main = this;
            return obj;
        });
        obj_empty = probe;
    }

    /// <summary>
    /// Places a block of the selected type and colour at <paramref name="Cash"/>: takes it from stock, links it to a
    /// parent by its kind, runs the structure pass, opens the fire-slot chooser for a weapon type in no slot, and
    /// refreshes the info panel.
    /// </summary>
    public void BFCTrigger_Yes(Vector3 Cash, Quaternion quat)
    {
        if (IsMissing(tech) || hit is not { } tap) return;
        BuildBlock(selectedBlock);
        var placed = VehicleEdit.Place(this, tech, new PlacedBlock(selectedBlock, selectedColor, Cash, quat), tap.GameObject, tap.Normal, tap.Point);
        if (placed is null) return;
        var step = new EditBatch().Placed(placed);
        if (Tools?.PlaceTwin(placed, tap) is { } twin) step.Placed(twin);
        history.Add(step);
        OfferSlot(selectedBlock);
        ReloadInfo();
    }

    /// <summary>
    /// Removes block <paramref name="obj"/> from the vehicle: its stock comes back, it is destroyed and the
    /// structure pass runs on the next frame. An object that is not on the vehicle is left alone.
    /// </summary>
    public void DeleteObj(GameObject obj, bool error)
    {
        if (!isLoad || IsMissing(tech)) return;
        if (error) ErrorMessage(3);
        var twin = Tools?.TwinOf(obj);
        var removed = VehicleEdit.Remove(this, tech, obj);
        if (removed is not null)
        {
            var step = new EditBatch().Removed(obj, removed);
            if (twin is not null && VehicleEdit.Remove(this, tech, twin) is { } gone) step.Removed(twin, gone);
            history.Add(step);
        }
        tech.CPU(-1);
        ReloadInfo();
    }

    /// <summary>
    /// The placement rules that hold whatever the cell: block count and CPU (notice 5), weapon count (1), a free
    /// fire slot for a new weapon type (2), one shield (4). Answers false when one fails, showing its notice when
    /// <paramref name="notify"/> is set.
    /// </summary>
    public bool MayAdd(TechControler tech, int type, bool isgun, bool notify = true)
    {
        if (!tech.Blocks() || !tech.CPU(type)) return Refuse(5, notify);
        if (isgun)
        {
            if (!tech.Guns()) return Refuse(1, notify);
            if (Array.IndexOf(weapon, type) < 0 && weapon.All(slot => slot != 0)) return Refuse(2, notify);
            return true;
        }
        if (type == ShieldType && tech.tech_blocks.Any(b => !IsMissing(b) && b.numID == ShieldType)) return Refuse(4, notify);
        return true;
    }

    /// <summary>False for the cabin's cell, a cell outside the build volume and a cell a block already stands in.</summary>
    public static bool CellIsFree(TechControler tech, Vector3 cell)
    {
        if (cell == Vector3.Zero || !GarageGrid.InBuildVolume(cell)) return false;
        foreach (var block in tech.tech_blocks)
            if (!IsMissing(block) && block.Transform.Position == cell) return false;
        return true;
    }

    /// <summary>Opens the fire-slot chooser for a weapon type that sits in no slot.</summary>
    internal void OfferSlot(int type)
    {
        var template = Prototype(type);
        if (template is null || !template.isgun || Array.IndexOf(weapon, type) >= 0) return;
        for (var i = 0; i < weapon_sl.Length && i < weapon.Length; i++)
        {
            if (weapon_sl[i] is not { } caption) continue;
            caption.Content = weapon[i] == 0 ? "-" : Prototype(weapon[i])?.GetComponent<BlockID>()?.nameBlock ?? "-";
        }
        selectedweapon = type;
        if (!IsMissing(WeaponPanel)) WeaponPanel.SetActive(true);
        if (!IsMissing(SaveButton)) SaveButton.SetActive(false);
    }

    /// <summary>
    /// The structure data of block type <paramref name="type"/> as its template sets it up (null for types without a
    /// template).
    /// </summary>
    public BFController? Prototype(int type) => (prototypes ??= new BlockPrototypes(World, Blocks)).Get(type);

    private bool Refuse(byte notice, bool notify)
    {
        if (notify) ErrorMessage(notice);
        return false;
    }

    // A pointer that went down this frame off the on-screen controls, while no garage button holds and no chooser is open.
    private bool _active(out Vector2 pointer)
    {
        pointer = default;
        if (Held(BuildRot) || Held(SButton) || (!IsMissing(WeaponPanel) && WeaponPanel.ActiveSelf)) return false;
        var hub = IsMissing(Manager) ? null : Manager.GetComponent<UIbuttonsManager>();
        if (hub is not null && (Held(hub.Build) || Held(hub.BuildWh))) return false;
        var input = World.Input;
        var ui = UISystem.Of(World);
        foreach (var p in input.Pointers)
        {
            if (!p.WentDown || ui.IsPointerOverUI(p.Id)) continue;
            pointer = p.Position;
            return true;
        }
        return false;
    }

    private void Tap(Vector2 pointer)
    {
        if (IsMissing(tech) || Tools?.Tap(pointer) == true) return;
        if (Build)
        {
            tech.GunsCollider(true);
            if (!_build()) return;
            if (CastFrom(pointer) is not { } tap) return;
            hit = tap;
            var target = tap.Root.GameObject.GetComponent<TechControler>();
            var template = Prototype(selectedBlock);
            if (target is null || template is null) return;
            if (MayAdd(target, selectedBlock, template.isgun)) Instantiate_Empty(target);
            return;
        }
        tech.GunsCollider(false);
        var block = DeleteTarget(pointer);
        if (block is not null) DeleteObj(block.GameObject, false);
    }

    /// <summary>The placeable block a delete-mode tap at <paramref name="pointer"/> would remove, or null.</summary>
    internal BlockID? DeleteTarget(Vector2 pointer)
    {
        if (IsMissing(tech) || Ray(pointer) is not { } ray) return null;
        var found = CastFrom(pointer);
        var picked = WeaponPick.Nearest(tech, ray, found?.Distance ?? float.PositiveInfinity) ?? found?.GameObject;
        var block = picked?.GetComponent<BlockID>();
        return block is not null && block.numID != 0 ? block : null;
    }

    private Ray? Ray(Vector2 pointer)
    {
        var lens = IsMissing(camera) ? null : camera.GetComponent<Camera>();
        return lens is null ? null : lens.ScreenPointToRay(pointer);
    }

    /// <summary>The first collider under <paramref name="pointer"/> as the garage camera sees it.</summary>
    internal RaycastHit? CastFrom(Vector2 pointer)
    {
        if (Ray(pointer) is not { } ray) return null;
        var physics = World.Physics();
        physics.SyncTransforms();
        return physics.Queries.Raycast(ray.Origin, ray.Direction, out var found) ? found : null;
    }

    /// <summary>Reverts the last placement or removal of this visit, unless a placement or a slot choice is pending.</summary>
    public bool Undo() => CanStepHistory() && history.Undo(this, tech!);

    /// <summary>Repeats the last undone step, unless a placement or a slot choice is pending.</summary>
    public bool Redo() => CanStepHistory() && history.Redo(this, tech!);

    private bool CanStepHistory() => isLoad && !IsMissing(tech) && IsSettled;

    /// <summary>No placement probe is pending and the fire-slot chooser is closed.</summary>
    public bool IsSettled => IsMissing(obj_empty) && (IsMissing(WeaponPanel) || !WeaponPanel.ActiveSelf);

    // Ctrl+Z undoes, Ctrl+Y (or Ctrl+Shift+Z) redoes, unless the player rebound them.
    private void HandleKeys()
    {
        var actions = World.Input.Actions;
        GameActions.Ensure(actions);
        if (actions.WentDown(GameActions.Undo)) Undo();
        else if (actions.WentDown(GameActions.Redo)) Redo();
    }

    private RecordStore? Store()
    {
        if (savePath is null)
        {
            Log.Warning("No data folder: the garage works on a record in memory only");
            return null;
        }
        return new RecordStore(new SavePackage(savePath, settings, Log.Warning, encoder));
    }

    /// <summary>The stock of block type <paramref name="type"/>; 0 for types the stock list does not hold.</summary>
    public int Stock(int type) => type >= 0 && type < customData.item.Count ? customData.item[type] : 0;

    /// <summary>Takes one block of type <paramref name="type"/> from stock.</summary>
    internal void TakeStock(int type) => AddStock(type, -1);

    private void AddStock(int type, int change)
    {
        if (type <= 0) return;
        StockList.Repair(customData, type + 1);
        customData.item[type] += change;
    }

    private IEnumerator<object?> EndTick()
    {
        yield return new Kordax.Engine.Routines.WaitSeconds(TickSeconds);
        tick = false;
    }

    internal void Notice(GameObject? notice, float seconds)
    {
        if (isActive) return;
        isActive = true;
        StartRoutine(ShowNotice(notice, seconds), nameof(ShowNotice));
    }

    private IEnumerator<object?> ShowNotice(GameObject? notice, float seconds)
    {
        if (!IsMissing(notice)) notice.SetActive(true);
        yield return new Kordax.Engine.Routines.WaitSeconds(seconds);
        if (!IsMissing(notice)) notice.SetActive(false);
        isActive = false;
    }

    private static bool Held(Buttons? button) => !IsMissing(button) && button.IsActive;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
