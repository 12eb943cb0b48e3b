using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Game.Match;
using Kordax.Net.Client;

namespace Kordax.Game.Weapons;

/// <summary>
/// A map turret driven by the room host: it follows the aim point the host streams and fires two projectiles, one
/// from each muzzle, on "TurretFier". Its projectiles are ordinary pooled ones that fly, explode and come home.
/// </summary>
public sealed class TurretStatic : Component, IStreamObserver
{
    public float rightLimitX = 30f;

    public float leftLimitX = 30f;

    public float rightLimitY = 180f;

    public float leftLimitY = 180f;

    public Transform? turret_h;

    public Transform? turret_v;

    public Vector3 Target_NET;

    public BulletSistem[] Bullets = [];

    public bool turret_locked;

    public bool isSinch;

    public Transform[] Dot = [];

    public int index;

    public bool TeamRed;

    /// <summary>The map's side for the turret in two-side matches: 0 the first, 1 the second. The host streams it as <see cref="TeamRed"/>.</summary>
    public int mapSide;

    private _Room? _room;

    protected override void Awake() => GetComponent<NetworkView>()?.Observe(this);

    protected override void Start()
    {
        foreach (var shell in Bullets) shell._Start(Transform, Transform);
    }

    /// <summary>The room host's aim: sets the point it streams (owner only).</summary>
    public void Aim(Vector3 target, bool locked)
    {
        Target_NET = target;
        turret_locked = locked;
        isSinch = true;
    }

    protected override void Update()
    {
        if (!isSinch) return;
        if (!turret_locked)
        {
            Transform.LocalRotation = Quaternion.Identity;
            if (turret_h is not null) turret_h.LocalRotation = Quaternion.Identity;
            if (turret_v is not null) turret_v.LocalRotation = Quaternion.Identity;
            return;
        }
        Transform.LookAt(Target_NET);
        var angles = Transform.LocalEulerAngles;
        var pitch = TurretLimits.Clamp(angles.X, rightLimitX, leftLimitX);
        var yaw = TurretLimits.Clamp(angles.Y, rightLimitY, leftLimitY);
        if (turret_h is not null) turret_h.LocalRotation = Rotations.FromEuler(0f, yaw, 0f);
        if (turret_v is not null) turret_v.LocalRotation = Rotations.FromEuler(pitch, 0f, 0f);
    }

    [RemoteCall(From = CallAuthority.MasterClient)]
    public void TurretFier()
    {
        fierLocal(0);
        fierLocal(1);
    }

    /// <summary>One shot from muzzle <paramref name="dotID"/> at the streamed aim point.</summary>
    public void fierLocal(int dotID)
    {
        if (dotID < 0 || dotID >= Dot.Length || Bullets.Length == 0) return;
        var muzzle = Dot[dotID].Position;
        if (index >= Bullets.Length)
        {
            for (var i = 0; i < Math.Min(3, Bullets.Length); i++)
            {
                Bullets[i].GameObject.SetActive(false);
                Bullets[i].Transform.Position = muzzle;
            }
            index = 0;
        }
        var toward = Target_NET - muzzle;
        var rotation = toward.LengthSquared() > 1e-6f ? Rotations.LookRotation(toward, Vector3.UnitY) : Transform.Rotation;
        Bullets[index]._Shoot(muzzle, rotation, ShotSide());
        index++;
    }

    // Without a match controller (the room host's world) the flag alone decides.
    private _Room.TColor ShotSide()
    {
        _room ??= World.Find(_Room.ScriptsName)?.GetComponent<_Room>();
        if (_room is null) return TeamRed ? _Room.TColor.red : _Room.TColor.none;
        return CombatSides.OfMapTurret(TeamRed, _room._mode, _room.LocalSeat);
    }

    /// <inheritdoc />
    public void WriteStream(NetStreamWriter writer)
    {
        writer.Write(Target_NET);
        writer.Write(0f);
        writer.Write(turret_locked);
        writer.Write(TeamRed);
    }

    /// <inheritdoc />
    public void ReadStream(NetStreamReader reader)
    {
        var target = reader.ReadVector3();
        _ = reader.ReadFloat();
        var locked = reader.ReadBool();
        var red = reader.ReadBool();
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return;
        Target_NET = target;
        turret_locked = locked;
        TeamRed = red;
        isSinch = true;
    }
}
