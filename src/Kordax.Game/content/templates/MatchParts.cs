using System.Numerics;
using Kordax.Engine.Animation;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Match;

namespace Kordax.Game.Content.Templates;

/// <summary>
/// What a block template carries for matches: its identity record with painted parts, detail groups and weapon, and
/// on wheels the wheel synchronisation with a disabled wheel collider and the roll animation. Elsewhere these parts
/// stay idle: a wheel outside a networked vehicle drops its collider when it starts.
/// </summary>
internal static class MatchParts
{
    /// <summary>A part smaller than this (cubic units) is a detail shown only near the camera.</summary>
    private const float DetailVolume = 0.004f;

    /// <summary>Roll speed of a remote wheel, degrees per second.</summary>
    private const float RollSpeed = 540f;

    public static void Add(GameObject root, BlockLook look, BlockType type, GameObject? garageOnly)
    {
        var id = root.AddComponent<ViewIDKordax>();
        id.numID = type.Number;
        id.Mesh = look.Painted;
        SplitDetail(root, look, garageOnly, id);
        if (type.isgun) id.TurretS = WeaponParts.Add(root, look, type, id);
        if (type.IsWheel) AddWheel(root, look, type);
    }

    private static void SplitDetail(GameObject root, BlockLook look, GameObject? garageOnly, ViewIDKordax id)
    {
        var near = new List<GameObject?>();
        var always = new List<GameObject?>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var t = renderer.Transform;
            if (IsUnder(t, garageOnly) || IsUnder(t, look.Straight) || IsUnder(t, look.Steering)) continue;
            var s = t.LocalScale;
            (MathF.Abs(s.X * s.Y * s.Z) < DetailVolume ? near : always).Add(renderer.GameObject);
        }
        id.LodGroup_0 = [.. always];
        id.LodGroup_1 = [.. near];
    }

    private static bool IsUnder(Transform t, GameObject? part) => part is not null && (t == part.Transform || t.IsChildOf(part.Transform));

    private static void AddWheel(GameObject root, BlockLook look, BlockType type)
    {
        var collider = root.AddComponent<WheelCollider>();
        collider.Radius = type.WheelRadius;
        collider.Enabled = false;

        var anim = root.AddComponent<Animator>();
        anim.AddState(new AnimatorState(WheelNetwork.Forward).When(WheelNetwork.Forward, true).Play(Roll(look, RollSpeed)));
        anim.AddState(new AnimatorState(WheelNetwork.Backward).When(WheelNetwork.Backward, true).Play(Roll(look, -RollSpeed)));
        anim.AddState(new AnimatorState(WheelNetwork.Idle).When(WheelNetwork.Idle, true));

        var sync = root.AddComponent<WheelNetwork>();
        sync.WheelMesh = look.WheelMesh;
        sync.CorMesh = look.WheelMesh;
        sync.WheelCol = collider;
        sync.anim = anim;
    }

    // Forwards is a positive turn about the axle (+x): the top of the tyre moves towards +z.
    private static SpinTrack Roll(BlockLook look, float degreesPerSecond) =>
        new(look.WheelMesh!.Transform, Vector3.UnitX, degreesPerSecond);
}
