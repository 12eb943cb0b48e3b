using System.Globalization;
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.UI;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Maps;
using Kordax.Game.MatchRecord;
using Kordax.Game.Platform.Joystick;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Server;
using Kordax.Game.UI;
using Kordax.Game.UI.Settings;
using Kordax.Game.UI.Sound;
using Kordax.Game.UI.Spawn;
using Kordax.Game.Weapons;
using Kordax.Net.Client;
using Kordax.Net.Protocol;

namespace Kordax.Game.Match;

/// <summary>
/// A player's networked vehicle, the main component of the "Player" template. The owner builds its blocks from the
/// record (<see cref="LTManager.BuildTech"/>), drives, parks and spawns; every other copy builds its blocks from the
/// wire form and shows what the owner and the room host announce. Main thread only.
/// </summary>
public sealed class SaveNet : Component, INetworkedVehicle, ICameraVehicle, IDrivable
{
    /// <summary>One built block and its block id.</summary>
    public sealed record BlocksKESH(GameObject Block, int ViewID);

    /// <summary>A weapon block and what it is mounted on: the block its link names, or the vehicle body.</summary>
    public sealed record Weapons(GameObject link, GameObject main);

    /// <summary>Seconds of the park cooldown.</summary>
    public const float ParkCooldown = 5f;

    /// <summary>Beyond this camera distance a remote copy hides its near-detail parts.</summary>
    public const float DetailDistance = 30f;

    /// <summary>A parked vehicle is lifted to this far below the camera.</summary>
    public const float ParkBelowCamera = 4f;

    /// <summary>Seconds a destruction effect and an emote stay.</summary>
    public const float EffectSeconds = 2f;

    /// <summary>The emotes by number, as the emote panel and the emote effects show them.</summary>
    public static readonly string[] Emojis = ["Привет!", "Хорошо сыграно", "Спасибо", "Ой!", "За мной!", "Ха-ха!"];

    public _Room.TColor team;
    public bool selected;
    public string NickName = "";
    public Transform? _transform;
    public NetworkView? netView;
    public NetPlayer? _owner;
    public GameObject? Scripts;
    public _Room? _room;
    public LTManager? LTManager;
    public VehicleCameraControl? _camera;
    public Transform? _transformCamera;
    public GameObject? _UI;
    public Text? _respawnText;
    public FierButton? _fierButton;
    public Rigidbody? rig;
    public VehicleController? msv;

    /// <summary>The engine sound; only the owner's copy keeps it (silent where the world has no audio).</summary>
    public EngineSound? s_audio;
    public OnScreenJoystick? left;
    public SpawnZone? spawnZone;

    /// <summary>The cabin; set up in the template.</summary>
    public GameObject? Cabine;

    public bool CarIsSpawn;

    /// <summary>The name tag is seen by the camera (written by the name tag).</summary>
    public bool LodActive;

    public int height;

    /// <summary>The name tag template; set up in the template (none where no tag is registered).</summary>
    public string? BarObj;

    public GameObject? NameBar;
    public bool HaveWheels;
    public Vector3 LastPosition;
    public bool play;
    public float PlayReset = -1f;
    public bool PlayNET;
    public bool Stay = true;
    public bool QuatZero;

    /// <summary>Emote effect templates by emote number; set up in the template.</summary>
    public string[] chosenEffect = [];

    public GameObject? effectPlayer;

    /// <summary>Spawn particles of the two sides; set up in the template.</summary>
    public GameObject? s_partBlue;

    public GameObject? s_partRed;
    public List<Weapons> weapons = [];
    public List<BlocksKESH> blocksKESH = [];

    /// <summary>The vehicle body: parent of every block linked to nothing; set up in the template.</summary>
    public GameObject? TechMass;

    /// <summary>Destruction effect templates by effect number; set up in the template.</summary>
    public string[] DestroyEffects = [];

    public bool DestroyEffect;
    public int DestroyID;
    public bool[]? ActView;
    public bool Serializ;
    public bool IsSpawn;
    public bool CabineView = true;

    /// <summary>Distance from the camera to the name tag (written by the name tag).</summary>
    public float CameraDistance;

    public int Visib = -1;
    public int maxEffects = 10;
    public Transform?[] _effect = [];

    /// <summary>Block-loss effect templates of the two sides; set up in the template.</summary>
    public string? _BlueEffect;

    public string? _RedEffect;
    public float _timeE = 1f;
    public Vector3 massOffset = new(0f, 0.15f, 0f);

    /// <summary>The motion stream; on remote copies it moves the copy once the wire form is processed.</summary>
    public TransformV? transformV;

    /// <summary>The owner's spawn and park announcements, by which the room host and the other players' copies judge its motion.</summary>
    public MotionGate Motion { get; } = new();

    /// <summary>Direction of travel for the wheels' roll on remote copies: 1, 0 or −1 (or a slant value that keeps the roll).</summary>
    public float WheelAnimation { get; set; }

    float IVehicleMotion.WheelAnimation => WheelAnimation;

    public GameObject? getCabine => Cabine;

    /// <summary>True on the owner's copy.</summary>
    public bool IsMine => netView is { IsMine: true };

    /// <inheritdoc />
    public Transform? SpawnFacing => spawnZone?.Transform;

    protected override void Awake()
    {
        _transform = Transform;
        _effect = new Transform?[maxEffects];
        netView = GetComponent<NetworkView>();
        _owner = netView?.Owner;
        NickName = _owner?.NickName ?? "";
        Scripts = World.Find(_Room.ScriptsName);
        _room = Scripts?.GetComponent<_Room>();
        if (_room is not null && netView is not null) _room.Add(netView);
        LTManager = Scripts?.GetComponent<LTManager>();
        rig = GetComponent<Rigidbody>();
        msv = GetComponent<VehicleController>();
        s_audio = GetComponent<EngineSound>();
        transformV = GetComponent<TransformV>();
        if (transformV is not null) transformV.Gate = Motion;
        if (IsMine) SetUpOwner();
        else SetUpCopy();
    }

    private void SetUpOwner()
    {
        if (_room is not null) FindZone(_room.LocalSeat, _room._mode);
        FillPool(_BlueEffect);
        _UI = _room?.InterfUI;
        _respawnText = _room?.r_pos;
        _camera = World.Find(_Settings.CameraObjectName)?.GetComponent<VehicleCameraControl>();
        _transformCamera = _camera?.Transform;
        left = _room?._left;
        _fierButton = _room?.FierB?.GetComponent<FierButton>();
        GameObject.Name = "PlayerLocal";
        DestroyID = World.Prefs.GetInt(PreferenceKeys.DestroyEffect);
        if (DestroyID < 0 || DestroyID >= DestroyEffects.Length) DestroyID = 0;
        if (rig is null) return;
        rig.UseGravity = true;
        rig.Mass = 2000f;
        rig.Drag = 0f;
        rig.AngularDrag = 0.05f;
        rig.MaxAngularVelocity = 14f;
        rig.MaxDepenetrationVelocity = 8f;
    }

    // Remote copies are moved by the stream. The body stays, kinematic and without gravity: it keeps the blocks'
    // colliders one compound instead of one static body per block.
    private void SetUpCopy()
    {
        if (transformV is not null) transformV.Enabled = false;
        if (msv is not null)
        {
            msv.Enabled = false;
            Destroy(msv);
        }
        msv = null;
        if (s_audio is not null)
        {
            s_audio.Enabled = false;
            Destroy(s_audio);
        }
        s_audio = null;
        if (rig is not null)
        {
            rig.UseGravity = false;
            rig.IsKinematic = true;
        }
        GameObject.Name = "Player" + World.Random.Next(0, 9999).ToString(CultureInfo.InvariantCulture);
        if (Cabine is not null) Cabine.Name = "Cabine" + GameObject.Name;
    }

    protected override void OnDestroy()
    {
        if (IsMine && _camera is not null && _camera.p_transform == Transform) _camera.p_transform = null;
        if (!IsMissing(NameBar)) Destroy(NameBar);
    }

    protected override void Update()
    {
        if (IsMine) OwnerFrame();
        else CopyFrame();
    }

    /// <summary>
    /// The owner's zone: its side's in two-side matches; in deathmatch, where no side zone applies, its seat's, so
    /// the six players start apart instead of waiting at the origin.
    /// </summary>
    public void FindZone(int seat, _Room.Mode mode)
    {
        if (seat < 1) return;
        var name = mode == _Room.Mode.TF ? ArenaKit.SideZoneName(seat) : ArenaKit.SeatZoneName(seat);
        spawnZone = World.Find(name)?.GetComponent<SpawnZone>();
        if (spawnZone is null) Log.Warning($"The map has no spawn zone \"{name}\"");
    }

    private void OwnerFrame()
    {
        if (msv is not null) msv.Enabled = HaveWheels && CarIsSpawn;
        ParkCountdown();
        if (msv is { Enabled: true })
        {
            msv.Throttle = Throttle;
            msv.Steering = Steering;
        }
        if (IsSpawn)
        {
            if (CabineView) DestroyEffect = false;
            else if (!DestroyEffect)
            {
                _room?.ResTech();
                netView?.RPC(nameof(DestroyTech), CallTarget.All, DestroyID);
                DestroyEffect = true;
            }
            Cabine?.SetActive(CabineView);
        }
        Spawning();
        if (CarIsSpawn) DriveOrPark();
    }

    private void ParkCountdown()
    {
        if (PlayReset > 0f && play)
        {
            if (_respawnText is not null) _respawnText.Content = ((int)PlayReset).ToString(CultureInfo.InvariantCulture);
            PlayReset -= World.Time.DeltaTime;
        }
        if (PlayReset < 0f && _respawnText is { Content.Length: > 0 }) _respawnText.Content = "";
    }

    private float Throttle => left?.Vertical ?? World.Input.Vertical;

    private float Steering => left?.Horizontal ?? World.Input.Horizontal;

    private void DriveOrPark()
    {
        if (_fierButton is { IsActive: true }) play = true;
        // A player who has only just spawned expects the stick (W/A/S/D) to drive at once; after a park the stick
        // leaves the vehicle parked until P, the button or fire.
        if (Stay && (Throttle != 0f || Steering != 0f)) play = true;
        if (play)
        {
            Stay = false;
            if (!PlayNET) netView?.RPC(nameof(PlayRPC), CallTarget.AllBuffered, false);
            QuatZero = false;
            if (rig is not null) rig.IsKinematic = false;
            return;
        }
        if (rig is not null) rig.IsKinematic = true;
        if (Stay) return;
        if (PlayNET)
        {
            var at = Transform.Position;
            var cameraHeight = _transformCamera?.Position.Y ?? at.Y + ParkBelowCamera;
            Transform.Position = new Vector3(at.X, cameraHeight - ParkBelowCamera, at.Z);
            netView?.RPC(nameof(PlayRPC), CallTarget.AllBuffered, true);
        }
        if (!QuatZero)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Transform.EulerAngles.Y * MathF.PI / 180f);
            QuatZero = true;
        }
    }

    /// <summary>The park/drive control: parks only when no cooldown runs; resumes driving at any time.</summary>
    public void Play()
    {
        if (PlayReset > 0f)
        {
            if (!play) play = true;
            return;
        }
        if (play)
        {
            play = false;
            PlayReset = ParkCooldown;
        }
        else
        {
            play = true;
        }
    }

    /// <summary>
    /// Owner, once per frame: held at the origin out of play until the wire form is back and the cabin is shown,
    /// then placed at a point of the zone, facing as the zone faces, and announced with "SpawnAct".
    /// </summary>
    public void Spawning()
    {
        if (CarIsSpawn)
        {
            if (CabineView) return;
            CarIsSpawn = false;
            netView?.RPC(nameof(SpawnAct), CallTarget.AllBuffered, false);
            return;
        }
        if (_camera is not null) _camera.p_transform = null;
        if (rig is not null) rig.IsKinematic = true;
        Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        _UI?.SetActive(false);
        if (!IsSpawn || spawnZone is null || !CabineView) return;
        Transform.SetPositionAndRotation(spawnZone.SpawnPoint, spawnZone.Transform.Rotation);
        _UI?.SetActive(true);
        if (_camera is not null) _camera.p_transform = Transform;
        CarIsSpawn = true;
        netView?.RPC(nameof(SpawnAct), CallTarget.AllBuffered, true);
    }

    private void CopyFrame()
    {
        if (!selected && Serializ && team != _Room.TColor.none)
        {
            FillPool(team == _Room.TColor.blue ? _BlueEffect : _RedEffect);
            CreateNameTag(showSprite: true);
            selected = true;
        }
        if (blocksKESH.Count > 0 && Cabine is { ActiveSelf: true } && LodActive)
        {
            if (CameraDistance < DetailDistance && Visib != 0)
            {
                Lod0();
                Visib = 0;
            }
            else if (CameraDistance > DetailDistance && Visib != 1)
            {
                Lod1();
                Visib = 1;
            }
        }
        if (Serializ && CabineView)
        {
            IsSpawn = true;
            Cabine?.SetActive(true);
        }
        else if (IsSpawn)
        {
            Cabine?.SetActive(CabineView);
        }
        if (HaveWheels) WheelDirection();
    }

    private void WheelDirection()
    {
        var position = Transform.Position;
        var moved = position - LastPosition;
        var length = moved.Length();
        var d = length > 0f ? Vector3.Dot(moved / length, Transform.Forward) : 0f;
        WheelAnimation = WheelRoll(d);
        LastPosition = position;
    }

    /// <summary>The roll for a movement whose direction has dot product <paramref name="d"/> with the forward axis.</summary>
    public static float WheelRoll(float d)
    {
        if (MathF.Abs(d) < 0.8f) return 0f;
        if (d > 0.8f) return 1f;
        return d < -0.9f ? -1f : d;
    }

    /// <summary>Every block's detail groups shown.</summary>
    public void Lod0() => ShowDetail(near: true, far: true);

    /// <summary>Near-detail parts hidden.</summary>
    public void Lod1() => ShowDetail(near: false, far: true);

    /// <summary>Every detail part hidden.</summary>
    public void InVisible() => ShowDetail(near: false, far: false);

    private void ShowDetail(bool near, bool far)
    {
        foreach (var block in blocksKESH)
        {
            if (IsMissing(block.Block) || block.Block.GetComponent<ViewIDKordax>() is not { } id) continue;
            foreach (var part in id.LodGroup_0)
                if (!IsMissing(part)) part.SetActive(far);
            foreach (var part in id.LodGroup_1)
                if (!IsMissing(part)) part.SetActive(near);
        }
    }

    /// <summary>Owner: the centre of mass from the blocks still shown; offers self-destruct once a quarter is lost.</summary>
    public void Reload_Mass()
    {
        if (!IsMine) return;
        var count = blocksKESH.Count;
        var alive = 0;
        var sum = Vector3.Zero;
        foreach (var block in blocksKESH)
        {
            if (IsMissing(block.Block) || !block.Block.ActiveInHierarchy) continue;
            alive++;
            sum += block.Block.Transform.LocalPosition;
        }
        if (count - alive >= count / 4) _room?.BoomStart();
        if (count != alive) _room?.b_respawn(true);
        if (rig is not null) rig.CenterOfMass = alive > 0 ? sum / alive + massOffset : Vector3.Zero;
    }

    /// <summary>Owner, while the cabin is shown: asks the room host to blow this vehicle up.</summary>
    public void BoomTech()
    {
        if (IsMine && Cabine is { ActiveSelf: true }) netView?.RPC("Boom", CallTarget.MasterClient);
    }

    /// <summary>Owner, spawned and with no emote showing: shows emote <paramref name="ID"/> on every peer.</summary>
    public void GoEmoji(int ID)
    {
        if (IsMine && IsMissing(effectPlayer) && CarIsSpawn) netView?.RPC(nameof(Emoji), CallTarget.All, ID);
    }

    /// <summary>A block-loss effect at <paramref name="block"/> from the pool; nothing when all are busy.</summary>
    public void StartEffect(Vector3 block)
    {
        foreach (var effect in _effect)
        {
            if (IsMissing(effect)) return;
            if (effect.GameObject.ActiveSelf) continue;
            effect.Position = block;
            effect.GameObject.SetActive(true);
            StartRoutine(Expire(effect));
            return;
        }
    }

    private IEnumerator<object?> Expire(Transform effect)
    {
        yield return new Engine.Routines.WaitSeconds(_timeE);
        if (IsMissing(effect)) yield break;
        effect.GameObject.SetActive(false);
        effect.Position = Vector3.Zero;
    }

    private void FillPool(string? template)
    {
        if (template is null || !World.Templates.Contains(template)) return;
        for (var i = 0; i < _effect.Length; i++)
        {
            var effect = World.Templates.Instantiate(template, Vector3.Zero, Quaternion.Identity, Transform);
            if (effect is null) return;
            effect.SetActive(false);
            _effect[i] = effect.Transform;
        }
    }

    private void CreateNameTag(bool showSprite)
    {
        if (BarObj is null || !World.Templates.Contains(BarObj)) return;
        NameBar = World.Templates.Instantiate(BarObj, Transform.Position, Quaternion.Identity);
        NameBar?.GetComponent<IVehicleTag>()?.Follow(Transform, height + 1, 3, showSprite);
    }

    /// <summary>
    /// The wire form. The owner's blocks exist already: it only takes its tag. A remote copy checks the arrays
    /// (a malformed form is logged once per sender and dropped) and builds its blocks from them.
    /// </summary>
    [RemoteCall(From = CallAuthority.Owner)]
    public void NETSerialize(int[] m, int[] n, Vector3[] p, int[] c, int[] l, bool[] r, byte[] h, int _height, CallInfo info)
    {
        if (Serializ) return;
        if (IsMine)
        {
            height = _height;
            weapons = [];
            IsSpawn = true;
            CreateNameTag(showSprite: false);
        }
        else
        {
            if (LTManager is null || TechMass is null) return;
            if (WireForm.Problem(m, n, p, c, l, r, h, _height, LTManager.selectblock, LTManager.Colors.Length) is { } problem)
            {
                SenderWarnings.Of(World).Warn(info.SenderActor, "wire form", $"The wire form of \"{AnswerText.ForLog(NickName)}\" is dropped: {problem}");
                return;
            }
            height = _height;
            weapons = [];
            var built = LTManager.BuildCopy(this, VehicleBlocks.FromWire(m, n, p, c, l, r, h, out _)!);
            foreach (var block in built.Blocks)
            {
                if (!block.IsGun) continue;
                if (block.Parent is { } carrier) weapons.Add(new Weapons(block.Object, carrier.Object));
                else if (block.OnCabin) weapons.Add(new Weapons(block.Object, TechMass));
            }
            if (ActView is { } waiting)
            {
                ShowLost(waiting, effects: false);
                ActView = null;
            }
        }
        Serializ = true;
        if (transformV is not null) transformV.Enabled = true;
    }

    /// <summary>Fires every active weapon block of type <paramref name="id"/> on this copy.</summary>
    [RemoteCall(From = CallAuthority.OwnerOrMaster)]
    public void WeaponFier(int id) => WeaponVolley.Fire(this, blocksKESH, IsMine, id);

    [RemoteCall(From = CallAuthority.Owner)]
    public void SpawnAct(bool newIsSpawn)
    {
        if (newIsSpawn && (IsMine || LodActive))
        {
            s_partBlue?.SetActive(false);
            s_partRed?.SetActive(false);
            if (team == _Room.TColor.red) s_partRed?.SetActive(true);
            else if (team == _Room.TColor.blue) s_partBlue?.SetActive(true);
        }
        CarIsSpawn = newIsSpawn;
        Motion.Spawned(newIsSpawn, World.Time.Time);
    }

    /// <summary>The room host's block losses: entry [block id] true = lost. Before the wire form, kept until it arrives.</summary>
    [RemoteCall(From = CallAuthority.MasterClient)]
    public void NETActive(bool[] Act, CallInfo info)
    {
        if (Serializ)
        {
            ActView = null;
            ShowLost(Act, effects: true, info.SenderActor);
        }
        else
        {
            ActView = Act;
        }
        if (IsMine) Reload_Mass();
    }

    /// <summary>The room host's cabin state: every block vanishes with the cabin and comes back with it.</summary>
    [RemoteCall(From = CallAuthority.MasterClient)]
    public void NETCabine(bool newCabineView)
    {
        CabineView = newCabineView;
        foreach (var block in blocksKESH)
            if (!IsMissing(block.Block) && block.Block.ActiveSelf != CabineView) block.Block.SetActive(CabineView);
    }

    [RemoteCall(From = CallAuthority.Owner)]
    public void PlayRPC(bool Get)
    {
        PlayNET = !Get;
        if (Get) Motion.Parked(World.Time.Time);
    }

    /// <summary>The vehicle's destruction on every peer; the owner also flashes and shakes its view.</summary>
    [RemoteCall(From = CallAuthority.Owner)]
    public void DestroyTech(int ID, CallInfo info)
    {
        if (IsMine)
        {
            DamageMarker.Hit();
            CameraShake.Shake(0.6f, 1f);
        }
        if (!InTable(ID, DestroyEffects, info, "destruction effect")) return;
        Sounds.PlayAt(World, SoundId.Destruction, Transform.Position);
        var effect = World.Templates.Instantiate(DestroyEffects[ID], Transform.Position + Vector3.UnitY, Quaternion.Identity);
        if (effect is not null) Destroy(effect, EffectSeconds);
    }

    /// <summary>Emote <paramref name="ID"/> over the vehicle for two seconds, unless one is showing.</summary>
    [RemoteCall(From = CallAuthority.Owner)]
    public void Emoji(int ID, CallInfo info)
    {
        if (!IsMissing(effectPlayer) || !InTable(ID, chosenEffect, info, "emote")) return;
        var over = IsMissing(NameBar) ? Transform.Position + new Vector3(0f, height + 1f, 0f) : NameBar.Transform.Position;
        effectPlayer = World.Templates.Instantiate(chosenEffect[ID], over + Vector3.UnitY, Transform.Rotation);
        if (effectPlayer is not null) Destroy(effectPlayer, EffectSeconds);
    }

    // Shows exactly the blocks whose entry is false; blocks whose id the array does not cover keep their state.
    private void ShowLost(bool[] act, bool effects, int sender = 0)
    {
        var uncovered = false;
        foreach (var block in blocksKESH)
        {
            if (IsMissing(block.Block)) continue;
            if (block.ViewID < 0 || block.ViewID >= act.Length)
            {
                uncovered = true;
                continue;
            }
            var lost = act[block.ViewID];
            if (block.Block.ActiveSelf != lost) continue;
            block.Block.SetActive(!lost);
            if (!lost || !effects) continue;
            StartEffect(block.Block.Transform.Position);
            Sounds.PlayAt(World, SoundId.BlockLoss, block.Block.Transform.Position);
        }
        foreach (var weapon in weapons)
            if (!IsMissing(weapon.link) && (IsMissing(weapon.main) || !weapon.main.ActiveInHierarchy)) weapon.link.SetActive(false);
        if (uncovered && sender != 0)
            SenderWarnings.Of(World).Warn(sender, "block losses", $"\"NETActive\" of {act.Length} entries does not cover every block id of \"{AnswerText.ForLog(NickName)}\"");
    }

    private bool InTable(int id, string[] table, CallInfo info, string what)
    {
        if (id >= 0 && id < table.Length && World.Templates.Contains(table[id])) return true;
        SenderWarnings.Of(World).Warn(info.SenderActor, what, $"{what} {id} of \"{AnswerText.ForLog(NickName)}\" dropped: there are {table.Length}");
        return false;
    }
}
