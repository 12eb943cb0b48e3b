using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Game.Match;
using Kordax.Game.MatchRecord;
using Kordax.Net.Client;

namespace Kordax.Game.Weapons;

/// <summary>
/// Turns a turret's yaw part and pitch part towards its vehicle's aim point inside its limits, and rests them when
/// there is none. On the owner only the turrets of the selected weapon type follow; on other peers all of them do.
/// </summary>
public sealed class TurretRotate : Component
{
    /// <summary>The aiming pivot; turned to look at the aim point, its angles are then handed to the parts.</summary>
    public Transform? _tr;

    public LTManager? LT_manager;

    public TurretTarget? targP;

    public TurretTargetBot? targB;

    public NetworkView? viewObj;

    public float rightLimitX = 30f;

    public float leftLimitX = 30f;

    public float rightLimitY = 180f;

    public float leftLimitY = 180f;

    public Transform? Basis;

    public Transform? Turret;

    public ViewIDKordax? ID;

    protected override void Start()
    {
        _tr = Transform;
        var root = Transform.Root;
        if (root.GetComponent<SaveNet>() is { } vehicle)
        {
            targP = vehicle.getCabine?.GetComponent<TurretTarget>();
            LT_manager ??= vehicle.LTManager;
        }
        else
        {
            targB = root.GetComponentInChildren<TurretTargetBot>();
        }
        viewObj = root.GetComponent<NetworkView>();
    }

    protected override void Update()
    {
        if (viewObj is null) return;
        if (viewObj.IsMine)
        {
            if (targP is null || LT_manager is null || ID is null) return;
            var slot = targP.selectedweapon;
            var selected = slot >= 0 && slot < LT_manager.weapon_id.Length ? LT_manager.weapon_id[slot] : 0;
            if (selected != ID.numID) return;
            Follow(targP.locked, targP.Target);
        }
        else if (targP is not null)
        {
            Follow(targP.locked, targP.Target);
        }
        else if (targB is not null)
        {
            Follow(targB.lockedNET, targB.TargetNET);
        }
    }

    /// <summary>Aims at <paramref name="point"/>: an angle out of its limits snaps to 0.</summary>
    public void AimAt(Vector3 point)
    {
        if (_tr is null) return;
        _tr.LookAt(point);
        var angles = _tr.LocalEulerAngles;
        var pitch = TurretLimits.Clamp(angles.X, rightLimitX, leftLimitX);
        var yaw = TurretLimits.Clamp(angles.Y, rightLimitY, leftLimitY);
        if (Basis is not null) Basis.LocalRotation = Rotations.FromEuler(0f, yaw, 0f);
        if (Turret is not null) Turret.LocalRotation = Rotations.FromEuler(pitch, 0f, 0f);
    }

    /// <summary>Back to the rest pose.</summary>
    public void Rest()
    {
        if (Basis is not null) Basis.LocalRotation = Quaternion.Identity;
        if (Turret is not null) Turret.LocalRotation = Quaternion.Identity;
        if (_tr is not null) _tr.LocalRotation = Quaternion.Identity;
    }

    private void Follow(bool locked, Vector3 point)
    {
        if (locked) AimAt(point);
        else Rest();
    }
}
