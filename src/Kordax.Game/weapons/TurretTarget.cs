using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Routines;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Match;
using Kordax.Game.MatchRecord;
using Kordax.Game.UI;
using Kordax.Game.UI.Settings;
using Kordax.Net.Client;
using Kordax.Net.Protocol;

namespace Kordax.Game.Weapons;

/// <summary>
/// Fire control on a player vehicle's cabin. The owner aims by a ray along the player camera's view and fires the
/// selected slot with "WeaponFier" at most once per that slot's cooldown; other peers receive the aim point through
/// the vehicle's stream and smooth it.
/// </summary>
public sealed class TurretTarget : Component, IStreamObserver
{
    /// <summary>Length of the aim ray.</summary>
    public const float AimRange = 400f;

    /// <summary>One weapon type's cooldown.</summary>
    public readonly record struct WeaponInfo(int id, float cooldown);

    public _Room? _room;

    public FierButton? fierButton;

    public LTManager? LTManager;

    public Transform? Camera;

    public NetworkView? viewObj;

    public SaveNet? saveNet;

    public Vector3 Target;

    public bool locked;

    public bool fier;

    public Vector3 oldPos;

    public Vector3 newPos;

    public float offsetTimePos;

    public bool isSinch;

    /// <summary>Layers the aim ray can hit.</summary>
    public int mask = PhysicsLayers.DefaultRaycastLayers;

    public bool[] weapontick = new bool[3];

    public int selectedweapon;

    /// <summary>The cooldown table; dropped after start.</summary>
    public WeaponInfo[]? info = [.. WeaponCooldowns.Types.Select(t => new WeaponInfo(t, WeaponCooldowns.Of(t)))];

    public float[] cooldown = new float[3];

    public RaycastHit? hit;

    protected override void Awake()
    {
        viewObj = Transform.Root.GetComponent<NetworkView>();
        viewObj?.Observe(this);
    }

    protected override void Start()
    {
        var root = Transform.Root;
        saveNet = root.GetComponent<SaveNet>();
        viewObj = root.GetComponent<NetworkView>();
        if (viewObj is not { IsMine: true }) return;
        if (saveNet?.getCabine is { } cabin) cabin.Name = "CabineLocal";
        var scripts = World.Find(_Room.ScriptsName);
        _room ??= scripts?.GetComponent<_Room>();
        LTManager ??= scripts?.GetComponent<LTManager>();
        Camera ??= World.Find(_Settings.CameraObjectName)?.Transform;
        fierButton ??= _room?.FierB?.GetComponent<UIbuttonsManager>()?.Fier ?? _room?.FierB?.GetComponent<FierButton>();
        cooldown = new float[3];
        for (var i = 0; i < cooldown.Length; i++)
        {
            var type = Slot(i);
            if (type == 0 || info is null) continue;
            foreach (var entry in info)
            {
                if (entry.id != type) continue;
                cooldown[i] = entry.cooldown;
                break;
            }
        }
        info = null;
    }

    protected override void Update()
    {
        if (viewObj is null) return;
        if (saveNet is { CabineView: false })
        {
            StopFiring();
            return;
        }
        if (viewObj.IsMine) Aim();
        else if (isSinch) Target = AimSmoothing.Step(ref offsetTimePos, oldPos, newPos, World.Time.DeltaTime);
    }

    // A hidden cabin stops its routines; its marks must not stay set, or the slot would never fire again.
    protected override void OnDisable() => StopFiring();

    /// <summary>Stops firing and clears every slot's cooldown mark; a destroyed vehicle does not fire.</summary>
    public void StopFiring()
    {
        StopRoutine(nameof(fierWeapon));
        Array.Clear(weapontick);
    }

    private void Aim()
    {
        if (_room is not null) selectedweapon = _room.selectedWeapon;
        // The fire control, or the player's Fire keys (Space) and the gamepad's trigger; the mouse fires through the control.
        fier = fierButton is { IsActive: true } || World.Input.Actions.IsHeldBesidesPointer(EngineActions.Fire);
        RaycastHit found = default!;
        var struck = saveNet is { play: true } && Camera is not null &&
                     World.Physics().Queries.Raycast(Camera.Position, Camera.Forward, out found, AimRange, mask);
        locked = struck;
        Target = struck ? found.Point : Vector3.Zero;
        hit = struck ? found : null;
        // A slot number outside the three (the match interface stores any number it is given) fires nothing.
        if (fier && selectedweapon is >= 0 and < 3 && !weapontick[selectedweapon]) StartRoutine(fierWeapon(selectedweapon), nameof(fierWeapon));
    }

    /// <summary>Fires slot <paramref name="slot"/> once and holds it for its cooldown.</summary>
    public IEnumerator<object?> fierWeapon(int slot)
    {
        weapontick[slot] = true;
        viewObj?.RPC("WeaponFier", CallTarget.All, Slot(slot));
        yield return new WaitSeconds(cooldown[slot]);
        weapontick[slot] = false;
    }

    /// <inheritdoc />
    public void WriteStream(NetStreamWriter writer)
    {
        writer.Write(Target);
        writer.Write(locked);
        writer.Write(fier);
    }

    /// <inheritdoc />
    public void ReadStream(NetStreamReader reader)
    {
        if (!AimSmoothing.Read(reader, out var point, out var newLocked, out var newFire)) return;
        oldPos = Target;
        newPos = point;
        offsetTimePos = 0f;
        locked = newLocked;
        fier = newFire;
        isSinch = true;
    }

    private int Slot(int i) => LTManager?.weapon_id is { } ids && i < ids.Length ? ids[i] : 0;
}
