/*
 * Pins down the conventions of the transform hierarchy: yaw turns +Z towards +X, Euler angles read
 * back from 0 up to but not including 360, and points are scaled, then rotated, then moved. The
 * expected vectors are worked out by hand and compared within a small tolerance, because the poses
 * go through float rotations. A test builds its own world, so root counts start from nothing.
 */
using System.Numerics;
using Kordax.Engine.Mathematics;

namespace Kordax.Engine.Tests.Core;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values()
    {
        using var world = new World();
        var parent = world.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("child").Transform;
        child.Position = new Vector3(10, 0, 4);
        child.EulerAngles = new Vector3(0, 45, 0);

        child.SetParent(parent);

        // SetParent keeps the world pose by default, so the local values are recomputed from the
        // parent's position, turn and scale.
        AssertClose(new Vector3(10, 0, 4), child.Position);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 45, 0), child.Rotation) < 0.01f);
        AssertClose(new Vector3(-2, 0, 0), child.LocalPosition); // 4 ahead in the world = 2 to the parent's left
        Assert.Single(world.Roots);

        var other = world.CreateObject("other").Transform;
        other.LocalPosition = new Vector3(1, 0, 0);
        other.SetParent(parent, keepWorldPose: false);
        AssertClose(new Vector3(10, 0, -2), other.Position); // the parent's right is world −Z, scaled by 2

        parent.Position = new Vector3(0, 5, 0);
        // The child hangs 4 along world Z from its parent, and moving the parent to (0, 5, 0)
        // carries that offset along unchanged.
        AssertClose(new Vector3(0, 5, 4), child.Position);
        Assert.Same(parent, child.Root);

        child.SetParent(null);
        AssertClose(new Vector3(0, 5, 4), child.Position);
        // The parent and the freed child are roots now, while "other" still hangs under the
        // parent.
        Assert.Equal(2, world.Roots.Count);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 450, 0, 0, 90, 0)]
    [InlineData(30, 200, 10, 30, 200, 10)]
    [InlineData(-30, 0, -10, 330, 0, 350)]
    [InlineData(0, 0, -0.00001, 0, 0, 0)]
    public void Euler_angles_read_back_in_the_range_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        using var world = new World();
        var t = world.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);

        var e = t.EulerAngles;
        // The row with −0.00001 guards the upper end: adding 360 to it in float rounds to exactly
        // 360, which is outside the range.
        foreach (var angle in new[] { e.X, e.Y, e.Z }) Assert.True(angle is >= 0f and < 360f, $"got {e}");
        // Rotations are compared instead of the three numbers, because different Euler triples can
        // describe the same turn.
        Assert.True(Rotations.Angle(Rotations.FromEuler(ex, ey, ez), t.Rotation) < 0.01f, $"got {e}");
    }

    [Fact]
    public void A_positive_yaw_turns_forward_towards_right()
    {
        using var world = new World();
        var t = world.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        AssertClose(Vector3.UnitX, t.Forward);
        AssertClose(-Vector3.UnitZ, t.Right);
        AssertClose(Vector3.UnitY, t.Up);
    }

    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(10, 0, 0)]
    [InlineData(-3, 4, -5)]
    [InlineData(0, 10, 0)]
    public void LookAt_points_forward_at_the_target_with_up_kept_upright(float x, float y, float z)
    {
        using var world = new World();
        var t = world.CreateObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The row is an offset from a position away from the origin, so a LookAt that took the
        // target for a direction would fail.
        var target = new Vector3(x, y, z) + t.Position;

        t.LookAt(target);

        AssertClose(Vector3.Normalize(target - t.Position), t.Forward);
        // For a target straight above, forward is vertical and up lies flat with Y near 0, so the
        // bound has to admit zero and a little rounding below it.
        Assert.True(t.Up.Y >= -Tolerance);
        Assert.True(MathF.Abs(t.Right.Y) < Tolerance);
    }

    [Fact]
    public void Points_convert_between_local_and_world_space()
    {
        using var world = new World();
        var t = world.CreateObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.EulerAngles = new Vector3(0, 90, 0);
        t.LocalScale = new Vector3(2, 1, 1);

        // (1, 0, 0) is scaled to (2, 0, 0), the yaw of 90° turns that to (0, 0, −2), and adding
        // the position gives (1, 2, 1).
        var w = t.TransformPoint(new Vector3(1, 0, 0));
        AssertClose(new Vector3(1, 2, 1), w);
        AssertClose(new Vector3(1, 0, 0), t.InverseTransformPoint(w));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        using var world = new World();
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b").Transform;
        b.SetParent(a);
        // Accepting this would close a loop in which a and b are each other's parent, and walking
        // up to the root would not end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
