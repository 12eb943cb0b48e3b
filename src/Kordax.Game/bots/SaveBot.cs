using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.Routines;
using Kordax.Game.Assembly;
using Kordax.Game.Match;
using Kordax.Game.Weapons;
using Kordax.Net.Client;
using Kordax.Net.Protocol;

namespace Kordax.Game.Bots;

/// <summary>
/// A bot vehicle as every peer shows it. The room host owns the view and decides everything: it builds the vehicle
/// ("NETCodeBOT"), hides and shows blocks and the cabin, fires and plays destruction; this component only shows it,
/// picks the detail level from its name tag's report and keeps the wheels' roll direction.
/// </summary>
public sealed class SaveBot : Component, IVehicleMotion, IBotVehicle
{
    /// <summary>A gun block and what it hangs on (a block, or the body).</summary>
    public sealed record Weapons(GameObject link, GameObject main);

    /// <summary>Nearer than this the bot shows its near details.</summary>
    public const float LodSwitch = 30f;

    /// <inheritdoc />
    public _Room.TColor team { get; set; }
    public bool selected;
    public string NickName = "";
    public _Room? _room;
    public Transform? _tr;

    /// <summary>Carrier of the bot's blocks; set up with the bot.</summary>
    public GameObject? TechMass;

    public TransformV? _trV;

    /// <summary>The cabin; set up with the bot.</summary>
    public GameObject? Cabine;

    public List<Weapons> weapons = [];
    public bool[]? ActView;
    public List<SaveNet.BlocksKESH> blocksKESH = [];
    public bool IsSpawn;
    public bool CabineView = true;
    /// <summary>Destruction effect templates, by effect number.</summary>
    public string?[] DestroyEffects = [];
    public Vector3 LastPosition;
    public float LodDistanse;
    public bool LodActive;
    public int Visib;
    public GameObject? s_partBlue;
    public GameObject? s_partRed;
    public int maxEffects = 8;
    public Transform?[] _effect = [];
    public string? _BlueEffect;
    public string? _RedEffect;
    public WaitSeconds _timeE = new(1f);
    public bool Serializ;

    /// <summary>The block template table (entry n: the template of type n); set up with the bot.</summary>
    public string?[] selectblock = [];

    /// <summary>The colour palette, by colour index; set up with the bot.</summary>
    public Color[] Colors = [];

    /// <inheritdoc />
    public float WheelAnimation { get; set; }

    /// <summary>The cabin.</summary>
    public GameObject? getCabine => Cabine;

    /// <summary>The bot's network view (owned by the room host).</summary>
    public NetworkView? netView { get; private set; }

    protected override void Awake()
    {
        _effect = new Transform?[maxEffects];
        _trV = GetComponent<TransformV>();
        _tr = Transform;
        weapons = [];
        netView = GetComponent<NetworkView>();
    }

    /// <summary>Builds the bot's vehicle from the wire form; a malformed form is logged and dropped.</summary>
    [RemoteCall(From = CallAuthority.MasterClient)]
    public void NETCodeBOT(string namebot, int[] m, int[] n, Vector3[] p, int[] c, int[] l, bool[] r, byte[] h)
    {
        if (Serializ)
        {
            Log.Warning($"Bot \"{GameObject.Name}\" is built already; a second vehicle is dropped");
            return;
        }
        if (VehicleBlocks.FromWire(m, n, p, c, l, r, h, out var error) is not { } blocks || TechMass is null || _tr is null)
        {
            Log.Warning($"The vehicle of bot \"{GameObject.Name}\" is dropped: {error ?? "the bot has no body"}");
            return;
        }
        NickName = namebot;
        var built = new VehicleAssembler(World, selectblock, Colors).Assemble(TechMass.Transform, blocks, AssemblyOptions.Replica(_tr));
        var byId = new Dictionary<int, GameObject>();
        foreach (var block in built.Blocks)
        {
            blocksKESH.Add(new SaveNet.BlocksKESH(block.Object, block.Id));
            byId.TryAdd(block.Id, block.Object);
        }
        foreach (var block in built.Blocks)
        {
            if (!block.IsGun) continue;
            var link = blocks.Links[block.Entry];
            if (link == -1) weapons.Add(new Weapons(block.Object, TechMass));
            else if (byId.TryGetValue(link, out var main)) weapons.Add(new Weapons(block.Object, main));
        }
        if (ActView is { } early) Apply(early, effects: false);
        ActView = null;
        IsSpawn = true;
        Serializ = true;
        _room?.RefreshRoom();
    }

    /// <summary>
    /// Fires every active gun block of type <paramref name="id"/>; 0 (an empty slot) fires nothing. On the room host,
    /// which owns every bot, these are the shots whose hits it judges; everywhere else they are shown.
    /// </summary>
    [RemoteCall(From = CallAuthority.MasterClient)]
    public void WeaponFier(int id) => WeaponVolley.Fire(this, blocksKESH, mine: netView is { IsMine: true }, id);

    /// <summary>Block states from the room host: entry [block id] true = lost. Kept until the vehicle is built.</summary>
    [RemoteCall(From = CallAuthority.MasterClient)]
    public void NETActive(bool[] Act)
    {
        if (!Serializ)
        {
            ActView = Act;
            return;
        }
        ActView = null;
        Apply(Act, effects: true);
    }

    /// <summary>Shows or hides the cabin; showing it plays the side's appearance effect.</summary>
    [RemoteCall(From = CallAuthority.MasterClient)]
    public void NETCabine(bool newCabineView)
    {
        CabineView = newCabineView;
        if (newCabineView && Serializ) SpawnEffect();
    }

    /// <summary>Plays destruction effect <paramref name="ID"/> just above the bot; an unknown number is dropped.</summary>
    [RemoteCall(From = CallAuthority.MasterClient)]
    public void DestroyTech(int ID)
    {
        if (ID < 0 || ID >= DestroyEffects.Length || DestroyEffects[ID] is not { } effect)
        {
            Log.Warning($"Destruction effect {ID} of bot \"{GameObject.Name}\" dropped: there are {DestroyEffects.Length}");
            return;
        }
        Destroy(World.Templates.Instantiate(effect, Transform.Root.Position + Vector3.UnitY, Quaternion.Identity), 2f);
    }

    protected override void Update()
    {
        MakePool();
        ChooseDetail();
        ShowCabin();
        Roll();
    }

    /// <summary>Shows a block-loss effect at <paramref name="block"/> from the pool; a busy pool shows none.</summary>
    public void StartEffect(Vector3 block)
    {
        foreach (var effect in _effect)
        {
            if (effect is null) return;
            if (effect.GameObject.ActiveSelf) continue;
            effect.Position = block;
            effect.GameObject.SetActive(true);
            StartRoutine(Expire(effect));
            return;
        }
    }

    /// <summary>Both side effects off, then the bot's own side's on (none for side none).</summary>
    public void SpawnEffect()
    {
        s_partBlue?.SetActive(false);
        s_partRed?.SetActive(false);
        if (team == _Room.TColor.blue) s_partBlue?.SetActive(true);
        else if (team == _Room.TColor.red) s_partRed?.SetActive(true);
    }

    public void Lod0() => SetDetail(always: true, near: true);

    public void Lod1() => SetDetail(always: true, near: false);

    public void InVisible() => SetDetail(always: false, near: false);

    /// <summary>The orientation code as a rotation about the vertical axis.</summary>
    public static Quaternion GetQuat(byte half) => Record.OrientationCode.GetQuat(half);

    // Lost blocks hide (with an effect when asked), found blocks show; guns follow what they hang on.
    private void Apply(bool[] act, bool effects)
    {
        foreach (var entry in blocksKESH)
        {
            if (IsMissing(entry.Block)) continue;
            var lost = entry.ViewID >= 0 && entry.ViewID < act.Length && act[entry.ViewID];
            if (entry.Block.ActiveSelf != lost) continue;
            entry.Block.SetActive(!lost);
            if (lost && effects) StartEffect(entry.Block.Transform.Position);
        }
        foreach (var weapon in weapons)
        {
            if (!IsMissing(weapon.main) && !weapon.main.ActiveInHierarchy && !IsMissing(weapon.link)) weapon.link.SetActive(false);
        }
    }

    private IEnumerator<object?> Expire(Transform effect)
    {
        yield return _timeE;
        if (IsMissing(effect)) yield break;
        effect.GameObject.SetActive(false);
        effect.Position = Vector3.Zero;
    }

    private void MakePool()
    {
        if (!Serializ || selected || _tr is null) return;
        var template = team switch
        {
            _Room.TColor.blue => _BlueEffect,
            _Room.TColor.red => _RedEffect,
            _ => null,
        };
        if (team == _Room.TColor.none || template is null) return;
        for (var i = 0; i < _effect.Length; i++)
        {
            var copy = World.Templates.Instantiate(template, _tr.Position, Quaternion.Identity, _tr);
            copy?.SetActive(false);
            _effect[i] = copy?.Transform;
        }
        selected = true;
    }

    private void ChooseDetail()
    {
        if (blocksKESH.Count == 0 || !CabineView) return;
        if (LodActive)
        {
            if (LodDistanse < LodSwitch && Visib != 0)
            {
                Lod0();
                Visib = 0;
            }
            else if (LodDistanse > LodSwitch && Visib != 1)
            {
                Lod1();
                Visib = 1;
            }
        }
        else if (_room is { easy: true } && Visib != 2)
        {
            InVisible();
            Visib = 2;
        }
    }

    private void ShowCabin()
    {
        if (Cabine is null) return;
        if (!CabineView)
        {
            if (_trV is not null) _trV.Enabled = false;
            Transform.Position = Vector3.Zero;
            Cabine.SetActive(false);
        }
        else if (Serializ && !Cabine.ActiveSelf)
        {
            if (_trV is not null) _trV.Enabled = true;
            Cabine.SetActive(true);
        }
    }

    private void Roll()
    {
        var root = Transform.Root;
        var moved = root.Position - LastPosition;
        var v = moved.LengthSquared() > 0f ? Vector3.Normalize(moved) : Vector3.Zero;
        var d = Vector3.Dot(v, root.Forward);
        WheelAnimation = MathF.Abs(d) < 0.8f ? 0f : d > 0.8f ? 1f : d < -0.9f ? -1f : d;
        LastPosition = root.Position;
    }

    private void SetDetail(bool always, bool near)
    {
        foreach (var entry in blocksKESH)
        {
            if (IsMissing(entry.Block) || entry.Block.GetComponent<ViewIDKordax>() is not { } view) continue;
            foreach (var part in view.LodGroup_0) part?.SetActive(always);
            foreach (var part in view.LodGroup_1) part?.SetActive(near);
        }
    }
}
