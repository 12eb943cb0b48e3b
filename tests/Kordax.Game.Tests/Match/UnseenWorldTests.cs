/*
 * Builds the same block or map twice, once with presentation and once without, and compares what
 * the game judges by. AssertSameWithoutLooks runs the build for both cases; each build returns the
 * lines from Judged and the renderer count from Drawn. The lines must match exactly and in order,
 * while the count must be above zero in the shown world and zero in the unseen one.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.Templates;
using Xunit;

namespace Kordax.Game.Tests.Match;

/// <summary>
/// A world no one sees (a room host's) is built without looks; everything the game judges by must stand as it does
/// in a shown world, or the host and the clients would disagree about hits.
/// </summary>
public sealed class UnseenWorldTests
{
    /// <summary>
    /// Range takes a start and a length, so this runs from 1 to Count - 1 and leaves number 0 out.
    /// </summary>
    public static TheoryData<int> BlockNumbers => [.. Enumerable.Range(1, BlockTypes.Count - 1)];

    public static TheoryData<string> Maps => [.. MapCatalog.Maps.Select(m => m.Name)];

    [Theory]
    [MemberData(nameof(BlockNumbers))]
    public void A_block_template_keeps_its_colliders_and_game_parts_and_draws_nothing(int number)
    {
        AssertSameWithoutLooks(presentation =>
        {
            using var world = new World(new WorldOptions { Presentation = presentation });
            var table = BlockTemplates.Register(world);
            var block = world.Templates.Instantiate(table[number]!, new Vector3(3f, 1f, -2f), Quaternion.Identity)!;
            return (Judged(block), Drawn(block));
        });
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_map_keeps_its_colliders_zones_and_turrets_and_draws_nothing(string name)
    {
        AssertSameWithoutLooks(presentation =>
        {
            // Both builds share one seed, so whatever the map draws from the world's randomness
            // comes out alike and a difference can be blamed on presentation.
            using var world = new World(new WorldOptions { Seed = 2, Presentation = presentation });
            world.Build(() =>
            {
                MapCatalog.Find(name)!.BuildGeometry(world);
                return 0;
            });
            world.Step(0.02f);
            return ([.. world.Roots.SelectMany(Judged)], world.Roots.Sum(Drawn));
        });
    }

    private static void AssertSameWithoutLooks(Func<bool, (string[] Judged, int Drawn)> build)
    {
        var shown = build(true);
        var unseen = build(false);

        // Without this, a template that draws nothing even when shown would pass the next check
        // and prove nothing.
        Assert.True(shown.Drawn > 0);
        Assert.Equal(0, unseen.Drawn);
        Assert.Equal(shown.Judged, unseen.Judged);
    }

    /// <summary>
    /// Inactive children count too, so a hidden renderer in an unseen world still fails the test.
    /// </summary>
    private static int Drawn(GameObject root) =>
        root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count +
        root.GetComponentsInChildren<LineRenderer>(includeInactive: true).Count;

    // Every component but the looks, with where its object stands and, for colliders, the box the physics uses.
    private static string[] Judged(GameObject root) =>
    [
        .. root.GetComponentsInChildren<Component>(includeInactive: true)
            .Where(c => c is not (MeshRenderer or LineRenderer or Transform))
            .Select(c => $"{Path(c.Transform)} {c.GetType().Name} {c.Transform.Position} {c.Transform.LossyScale} {Shape(c)}"),
    ];

    /// <summary>
    /// Enabled is part of the text, so a collider that is present but switched off in one of the
    /// worlds shows up as a difference.
    /// </summary>
    private static string Shape(Component c) => c switch
    {
        BoxCollider box => $"{box.Center} {box.Size} {box.Enabled}",
        WheelCollider wheel => $"{wheel.Radius} {wheel.Enabled}",
        _ => "",
    };

    /// <summary>
    /// Walks up to the root and joins the names on the way back, giving for example
    /// Root/Child/Leaf, so that equal components on different objects stay apart.
    /// </summary>
    private static string Path(Transform t) => t.Parent is { } parent ? $"{Path(parent)}/{t.GameObject.Name}" : t.GameObject.Name;
}
