/*
 * Checks that the physics simulation gives bit-identical results for the same start, both run
 * after run and with two worlds stepped in turn. Pile builds the same heap from a fixed seed, and
 * Hash folds the final poses into one string to compare.
 */
using System.Numerics;

namespace Kordax.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void A_pile_of_tumbling_boxes_ends_the_same_in_every_world()
    {
        var first = Run();
        Assert.Equal(first, Run());
        Assert.Equal(first, Run());
    }

    [Fact]
    public void Two_piles_stepped_side_by_side_end_the_same_and_leak_nothing_into_each_other()
    {
        using var a = Pile();
        using var b = Pile();
        Assert.True(a.Physics.Repeatable);
        // 200 single steps of 1/50 s are the same 4 s that Run simulates, but interleaved, so
        // state shared between the two worlds would show up as different hashes.
        for (var i = 0; i < 200; i++)
        {
            a.Step();
            b.Step();
        }
        Assert.Equal(Hash(a), Hash(b));
    }

    private static string Run()
    {
        using var scene = Pile();
        scene.Step(4f);
        return Hash(scene);
    }

    private static PhysicsScene Pile()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var random = new Random(3);
        for (var i = 0; i < 30; i++)
        {
            // The order of the draws is part of the setup. Boxes start 0.8 apart in height, less
            // than their size, and weigh from 1 to 30, so there is plenty of contact to resolve.
            var box = scene.DynamicBox($"Box{i}", new Vector3(random.NextSingle() * 2f, 1f + i * 0.8f, random.NextSingle() * 2f), 1f + i);
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle(), random.NextSingle(), random.NextSingle());
        }
        return scene;
    }

    private static string Hash(PhysicsScene scene)
    {
        // HashCode is seeded anew in each process, so these strings can be compared within one run
        // but not stored as expected values. Poses go in exactly, without a tolerance, and in the
        // order FindComponents returns them.
        var hash = new HashCode();
        foreach (var b in scene.World.FindComponents<Engine.Physics.Rigidbody>())
        {
            hash.Add(b.Transform.Position);
            hash.Add(b.Transform.Rotation);
        }
        return hash.ToHashCode().ToString("x8");
    }
}
