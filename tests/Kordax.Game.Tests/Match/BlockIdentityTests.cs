/*
 * Instantiates each block template in a world of its own and checks that the references held by
 * its ViewIDKordax and WheelNetwork agree with the components found on the block. The block's
 * entry in BlockTypes decides whether a weapon and wheel parts are expected.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Weapons;
using Xunit;

namespace Kordax.Game.Tests.Match;

public sealed class BlockIdentityTests
{
    /// <summary>
    /// Runs from 1 to Count - 1, leaving out number 0.
    /// </summary>
    public static TheoryData<int> BlockNumbers => [.. Enumerable.Range(1, BlockTypes.Count - 1)];

    [Theory]
    [MemberData(nameof(BlockNumbers))]
    public void Every_block_template_names_its_painted_parts_its_detail_groups_and_its_weapon(int number)
    {
        using var world = new World();
        var table = BlockTemplates.Register(world);
        var type = BlockTypes.All[number];

        var block = world.Templates.Instantiate(table[number]!, Vector3.Zero, Quaternion.Identity)!;

        var id = block.GetComponent<ViewIDKordax>()!;
        Assert.Equal(number, id.numID);
        Assert.Equal(block.GetComponent<BlockID>()!.Mesh, id.Mesh);
        Assert.NotEmpty(id.LodGroup_0);
        // Every part drawn in a match is in exactly one group; the garage's link marker, steering signs and the
        // pooled shots (they switch themselves on and off) in none.
        var garageOnly = new List<Transform> { block.GetComponent<BFController>()!.Matrix!.Transform };
        garageOnly.AddRange(block.GetComponentsInChildren<BulletSistem>(includeInactive: true).Select(b => b.Transform));
        if (block.GetComponent<WheelScr>() is { } signs) garageOnly.AddRange([signs.Vector_1!.Transform, signs.Vector_2!.Transform]);
        // Inactive renderers count too, and an excluded object takes its whole subtree with it.
        var shown = block.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Select(r => r.GameObject)
            .Where(o => !garageOnly.Any(g => o.Transform == g || o.Transform.IsChildOf(g)));
        // Sorting both sides by hash code makes order irrelevant but keeps duplicates, so a part
        // listed in both groups fails just as a missing one does.
        Assert.Equal(shown.OrderBy(o => o.GetHashCode()), id.LodGroup_0.Concat(id.LodGroup_1).OrderBy(o => o!.GetHashCode()));
        Assert.All(id.Mesh, painted => Assert.Contains(painted!.GameObject, id.LodGroup_0));
        Assert.Equal(type.isgun, id.TurretS is not null);
        // The exclusive or demands one of the two weapon components and rejects a turret with
        // both.
        if (id.TurretS is { } gun) Assert.True(gun.GetComponent<TurretShoot>() is not null ^ gun.GetComponent<TurretLaser>() is not null);

        var sync = block.GetComponent<WheelNetwork>();
        Assert.Equal(type.IsWheel, sync is not null);
        // Blocks other than wheels are done here, having just been shown to carry no WheelNetwork.
        if (sync is null) return;
        Assert.Same(block.GetComponent<WheelScr>()!.Mesh, sync.CorMesh);
        Assert.Same(block.GetComponent<WheelCollider>(), sync.WheelCol);
        // The wheel's collider must come switched off from the template, yet already hold the
        // radius of its type.
        Assert.False(sync.WheelCol!.Enabled);
        Assert.Equal(type.WheelRadius, sync.WheelCol.Radius);
    }
}
