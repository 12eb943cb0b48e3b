using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Assembly;

namespace Kordax.Game.Structure;

/// <summary>
/// The link probe: a one-unit box sweep from a block towards a neighbour, and the rule for which neighbour may
/// carry it. The sweep never reports the block's own collider, because it overlaps the box at its start.
/// </summary>
public static class LinkProbe
{
    /// <summary>How far a probe reaches, in grid units.</summary>
    public const float Reach = 1f;

    /// <summary>The probe directions by index: back, left, forward, right, up, down.</summary>
    public static readonly Vector3[] Wards =
    [
        new(0f, 0f, -1f), new(-1f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, -1f, 0f),
    ];

    public const int Back = 0;
    public const int Left = 1;
    public const int Right = 3;
    public const int Down = 5;

    /// <summary>The first solid object the probe of <paramref name="block"/> meets along <paramref name="direction"/>, or null.</summary>
    /// <remarks>Transforms moved since the last physics step must have been synced by the caller.</remarks>
    public static GameObject? Cast(BFController block, Vector3 direction)
    {
        var transform = block.Transform;
        var center = transform.Position + block.trigger_center;
        var queries = block.World.Physics().Queries;
        return queries.BoxCast(center, block.trigger_size * 0.5f, direction, transform.Rotation, out var hit, Reach)
            ? hit.GameObject
            : null;
    }

    /// <summary>True when <paramref name="hit"/> is the cabin or a part of it.</summary>
    public static bool IsCabin(GameObject hit, GameObject? cabin) =>
        !EngineObject.IsMissing(cabin) && (hit == cabin || hit.Transform.IsChildOf(cabin.Transform));

    /// <summary>
    /// The hit object's structure data when it may carry other blocks: a block that is no weapon, no wheel and not
    /// marked <c>istri</c>, itself linked, and (when <paramref name="mustBeConnected"/>) connected to the cabin.
    /// </summary>
    public static BFController? Parent(GameObject hit, bool mustBeConnected)
    {
        var parent = hit.GetComponent<BFController>();
        if (parent is null || hit.GetComponent<WheelScr>() is not null) return null;
        if (parent.isgun || parent.istri || EngineObject.IsMissing(parent.bone_link)) return null;
        return mustBeConnected && !parent.bone_active ? null : parent;
    }

    /// <summary>
    /// Probes along <paramref name="direction"/> and links <paramref name="block"/> to what it finds: the cabin
    /// (connected) or a valid parent (taking its connection). False, changing nothing, when nothing valid is hit.
    /// </summary>
    public static bool TryLink(BFController block, Vector3 direction, GameObject? cabin, bool parentMustBeConnected)
    {
        var hit = Cast(block, direction);
        if (hit is null) return false;
        if (IsCabin(hit, cabin))
        {
            block.bone_link = hit;
            block.bone_active = true;
            return true;
        }
        var parent = Parent(hit, parentMustBeConnected);
        if (parent is null) return false;
        block.bone_link = hit;
        block.bone_active = parent.bone_active;
        return true;
    }
}
