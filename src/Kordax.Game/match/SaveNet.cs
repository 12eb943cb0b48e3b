using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Maps;
using Kordax.Game.MatchRecord;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Server;
using Kordax.Game.Platform.Joystick;
using Kordax.Game.UI;
using Kordax.Game.UI.Settings;
using Kordax.Game.UI.Spawn;
using Kordax.Net.Client;
using Kordax.Net.Protocol;

namespace Kordax.Game.Match;

/// <summary>
/// A player's networked vehicle, the main component of the "Player" template: its side and nick name, its block list,
/// its spawn at its side's zone, the centre of mass, and the self-destruct and emote requests of the owner. The owner
/// builds the blocks (<see cref="LTManager.BuildTech"/>) and announces them with "NETSerialize".
/// </summary>
public sealed class SaveNet : Component, INetworkedVehicle, ICameraVehicle
{
    /// <summary>One built block and its block id.</summary>
    public sealed record BlocksKESH(GameObject Block, int ViewID);

    /// <summary>How long an emote stays over its vehicle, seconds.</summary>
    public const float EmojiSeconds = 2.5f;

    /// <summary>The emotes of the emote panel, by number.</summary>
    public static readonly string[] Emojis = ["Привет!", "Хорошо сыграно", "Спасибо", "Ой!", "За мной!", "Ха-ха!"];

    public _Room.TColor team;

    public string NickName = "";

    public NetworkView? netView;

    public _Room? _room;

    public LTManager? LTManager;

    /// <summary>The vehicle body the blocks hang under; set up in the template.</summary>
    public GameObject? TechMass;

    /// <summary>The cabin; set up in the template.</summary>
    public GameObject? Cabine;

    public Rigidbody? rig;

    public VehicleController? msv;

    /// <summary>The match's in-play interface; owner only.</summary>
    public GameObject? _UI;

    /// <summary>The spawn zone of the owner's side (or seat); owner only.</summary>
    public SpawnZone? spawnZone;

    public bool CarIsSpawn;

    public bool HaveWheels;

    /// <summary>Height of the vehicle for its name tag, from the wire form.</summary>
    public int height;

    public List<BlocksKESH> blocksKESH = [];

    /// <summary>The wire form has been processed.</summary>
    public bool Serializ;

    /// <summary>Owner: the wire form came back; the vehicle may spawn.</summary>
    public bool IsSpawn;

    /// <summary>The cabin is shown.</summary>
    public bool CabineView = true;

    public Vector3 massOffset = new(0f, 0.15f, 0f);

    /// <summary>The name tag is in view, and its distance from the camera (written by the tag).</summary>
    public bool LodActive;
    public float CameraDistance;

    /// <summary>The vehicle's name tag, once made.</summary>
    public Bots.NickNameS? NameBar;

    /// <summary>The local vehicle camera; owner only.</summary>
    public VehicleCameraControl? _camera;

    /// <summary>The drive stick (it falls back to the keyboard's axes); owner only.</summary>
    public OnScreenJoystick? left;

    /// <summary>The motion stream; on remote copies it moves the copy once the wire form is processed.</summary>
    public TransformV? transformV;

    /// <summary>Direction of travel for the wheels' roll on remote copies: 1, 0 or −1.</summary>
    public float WheelAnimation { get; set; }

    /// <summary>Position at the previous frame (remote copies).</summary>
    public Vector3 LastPosition;

    /// <summary>The emote shown over the vehicle, or −1.</summary>
    public int emoji = -1;

    private float emojiUntil;

    /// <summary>The cabin.</summary>
    public GameObject? getCabine => Cabine;

    /// <summary>True on the owner's copy.</summary>
    public bool IsMine => netView is { IsMine: true };

    /// <inheritdoc />
    public Transform? SpawnFacing => spawnZone?.Transform;

    protected override void Awake()
    {
        netView = GetComponent<NetworkView>();
        NickName = netView?.Owner?.NickName ?? "";
        rig = GetComponent<Rigidbody>();
        msv = GetComponent<VehicleController>();
        transformV = GetComponent<TransformV>();
        var scripts = World.Find(_Room.ScriptsName);
        _room = scripts?.GetComponent<_Room>();
        LTManager = scripts?.GetComponent<LTManager>();
        if (IsMine)
        {
            GameObject.Name = "PlayerLocal";
            _UI = _room?.InterfUI;
            left = _room?._left;
            _camera = World.Find(_Settings.CameraObjectName)?.GetComponent<VehicleCameraControl>();
            if (_room is not null) FindZone(_room.LocalSeat, _room._mode);
            if (rig is not null)
            {
                rig.UseGravity = true;
                rig.Mass = 2000f;
                rig.Drag = 0f;
                rig.AngularDrag = 0.05f;
                rig.MaxAngularVelocity = 14f;
                rig.MaxDepenetrationVelocity = 8f;
            }
        }
        else
        {
            // Moved by the owner's stream only once its blocks are built from the wire form.
            if (transformV is not null) transformV.Enabled = false;
            if (msv is not null) Destroy(msv);
            if (rig is not null)
            {
                rig.UseGravity = false;
                rig.IsKinematic = true;
                Destroy(rig);
            }
            rig = null;
            msv = null;
            GameObject.Name = "Player" + World.Random.Next(0, 9999);
            if (Cabine is not null) Cabine.Name = "Cabine" + GameObject.Name;
        }
        if (_room is not null && netView is not null) _room.Add(netView);
    }

    protected override void Update()
    {
        if (IsMine)
        {
            Spawning();
            Drive();
        }
        else
        {
            Roll();
            // Another player's tag once it is built and on a side (none in deathmatch: no tag there).
            if (NameBar is null && Serializ && team != _Room.TColor.none) NameBar = Content.Bots.NameTags.ForPlayer(World, this, own: false);
        }
        if (emoji >= 0 && World.Time.Time < emojiUntil)
            Labels.DrawAt(Transform.Position + new Vector3(0f, height + 3f, 0f), Emojis[emoji], 34f, Color.White);
    }

    /// <summary>
    /// The owner's zone: its side's in two-side matches, its seat's in deathmatch (so the six players start apart).
    /// </summary>
    public void FindZone(int seat, _Room.Mode mode)
    {
        if (seat < 1) return;
        var name = mode == _Room.Mode.TF ? ArenaKit.SideZoneName(seat) : ArenaKit.SeatZoneName(seat);
        spawnZone = World.Find(name)?.GetComponent<SpawnZone>();
        if (spawnZone is null) Log.Warning($"The map has no spawn zone \"{name}\"");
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

    // Owner, in the arena: the stick (or W/A/S/D) drives the wheels. Parking and the first-drive hold come with the
    // vehicle's play modes; until then a spawned vehicle drives at once.
    private void Drive()
    {
        if (!CarIsSpawn || msv is null || rig is null) return;
        rig.IsKinematic = false;
        msv.Throttle = left?.Vertical ?? World.Input.Vertical;
        msv.Steering = left?.Horizontal ?? World.Input.Horizontal;
    }

    // Remote copies: the wheels roll the way the copy moves along its own forward axis.
    private void Roll()
    {
        var moved = Transform.Position - LastPosition;
        LastPosition = Transform.Position;
        var along = Vector3.Dot(moved, Transform.Forward);
        WheelAnimation = MathF.Abs(along) < 0.002f ? 0f : MathF.Sign(along);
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

    /// <summary>Asks the room host to blow this vehicle up.</summary>
    public void BoomTech() => netView?.RPC("Boom", CallTarget.MasterClient);

    /// <summary>Shows emote <paramref name="ID"/> over this vehicle on every peer.</summary>
    public void GoEmoji(int ID) => netView?.RPC(nameof(Emoji), CallTarget.All, ID);

    /// <summary>The wire form: the owner's blocks exist already; a remote copy builds its own from the arrays.</summary>
    [RemoteCall(From = CallAuthority.Owner)]
    public void NETSerialize(int[] m, int[] n, Vector3[] p, int[] c, int[] l, bool[] r, byte[] h, int _height)
    {
        height = _height;
        if (IsMine)
        {
            IsSpawn = true;
            NameBar ??= Content.Bots.NameTags.ForPlayer(World, this, own: true);
        }
        else if (LTManager is not null && TechMass is not null)
        {
            LTManager.BuildCopy(this, m, n, p, c, l, r, h);
            IsSpawn = true;
        }
        Serializ = true;
        if (transformV is not null) transformV.Enabled = true;
    }

    [RemoteCall(From = CallAuthority.Owner)]
    public void SpawnAct(bool newIsSpawn) => CarIsSpawn = newIsSpawn;

    [RemoteCall(From = CallAuthority.Owner)]
    public void Emoji(int ID)
    {
        if (ID < 0 || ID >= Emojis.Length)
        {
            Log.Warning($"Emote {ID} of \"{AnswerText.ForLog(NickName)}\" dropped: there are {Emojis.Length}");
            return;
        }
        emoji = ID;
        emojiUntil = World.Time.Time + EmojiSeconds;
    }
}
