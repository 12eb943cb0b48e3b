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

    [RemoteCall(From = CallAuthority.Owner)]
    public void NETSerialize(int[] m, int[] n, Vector3[] p, int[] c, int[] l, bool[] r, byte[] h, int _height, CallInfo info)
    {
        if (Rules is not { } rules) return;
        // The mirror (added first, so it has seen this form) keeps a refused vehicle out of play, and so out of the fight.
        if (GetComponent<VehicleMirror>() is { InPlay: false }) return;
        if (m.Length != n.Length || m.Length != l.Length)
        {
            Log.Warning($"The wire form of actor {info.SenderActor} has arrays of unequal length; its vehicle takes no part in the fight");
            return;
        }
        rules.Register(Transform, info.SenderActor, m, n, l, GetComponent<SaveNet>()?.getCabine);
    }

    [RemoteCall(From = CallAuthority.Owner)]
    public void Boom() => Rules?.Boom(Transform, World.Time.Time);

    protected override void OnDestroy() => Rules?.Remove(Transform);
}
