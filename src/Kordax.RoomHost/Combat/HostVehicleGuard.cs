using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Game.Match;
using Kordax.Game.Weapons;
using Kordax.Net.Client;

namespace Kordax.RoomHost.Combat;

/// <summary>
/// On the host's copy of every player vehicle: enters the vehicle into the damage rules from its wire form, holds back
/// "WeaponFier" calls the rules refuse, and takes the owner's "Boom".
/// </summary>
public sealed class HostVehicleGuard : Component, IFireGate
{
    /// <summary>Adds the guard to a "Player" copy; pass it as the template's extension in the host's room worlds.</summary>
    public static void Attach(GameObject player) => player.AddComponent<HostVehicleGuard>();

    private CombatRules? Rules => World.GetSystem<HostShotJudge>()?.Rules;

    /// <inheritdoc />
    public bool Allows(int weaponType) => Rules?.AllowFire(Transform, weaponType, World.Time.Time) ?? false;

    /// <summary>
    /// After the mirror has built the wire form (it is the component before this one): the blocks get their ids and
    /// go into the vehicle's block list, so "WeaponFier" fires them and "NETActive" hides the lost ones in the host's
    /// world too, and shots pass where they were.
    /// A refused wire form, or a second one, changes nothing.
    /// </summary>
    [RemoteCall(From = CallAuthority.Owner)]
    public void NETSerialize(int[] m, int[] n, Vector3[] p, int[] c, int[] l, bool[] r, byte[] h, int _height, CallInfo info)
    {
        if (Rules is not { } rules || rules.Find(Transform) is not null) return;
        var vehicle = GetComponent<SaveNet>();
        if (GetComponent<VehicleMirror>() is { } mirror)
        {
            if (!mirror.InPlay || mirror.Blocks is not { } built) return;
            foreach (var block in built.Blocks)
            {
                if (block.Object.GetComponent<ViewIDKordax>() is { } identity) identity.ViewID = block.Id;
                vehicle?.blocksKESH.Add(new SaveNet.BlocksKESH(block.Object, block.Id));
            }
            // The vehicle now knows its blocks: the host's own "NETActive" hides the lost ones in its world as well.
            if (vehicle is not null) vehicle.Serializ = true;
        }
        else if (m.Length != n.Length || m.Length != l.Length)
        {
            Log.Warning($"The wire form of actor {info.SenderActor} has arrays of unequal length; its vehicle takes no part in the fight");
            return;
        }
        rules.Register(Transform, info.SenderActor, m, n, l, vehicle?.getCabine);
    }

    [RemoteCall(From = CallAuthority.Owner)]
    public void Boom() => Rules?.Boom(Transform, World.Time.Time);

    protected override void OnDestroy() => Rules?.Remove(Transform);
}
