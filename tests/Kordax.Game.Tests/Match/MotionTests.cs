/*
 * Feeds samples straight into TransformV and RotationV and checks the pose after a known time,
 * without a network. Copy places an object, adds the stream and steps one frame; a test then calls
 * Receive and steps the world. Positions move a fixed share of the way per second, 4 for
 * TransformV and 9 for RotationV, so expected values follow from rate times time, capped at 1.
 * AssertTurned does the same sum for rotations.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Engine.Mathematics;
using Kordax.Game.Match;
using Kordax.Testing.Worlds;
using Xunit;

namespace Kordax.Game.Tests.Match;

/// <summary>Remote copies moved by their motion streams, in one world outside a room (no copy there is the owner's).</summary>
public sealed class MotionTests
{
    /// <summary>
    /// Seconds per step. At a blend rate of 4 a second, one frame covers 0.08 of the way.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// The limit is strict. A sample exactly 15 away is blended, so x goes from 1 to 1 + 15 * 0.08
    /// = 2.2 in a frame, while one 15.01 away puts it at 16.01 at once.
    /// </summary>
    [Theory]
    // Distance of the sample along x, whether the copy is there after one frame.
    [InlineData(14.99f, false)]
    [InlineData(15f, false)]
    [InlineData(15.01f, true)]
    [InlineData(200f, true)]
    public void A_sample_more_than_15_units_away_is_jumped_to_and_one_at_15_or_less_is_blended(float distance, bool jumps)
    {
        using var world = new World(new WorldOptions { Name = "motion-test" });
        // Starting off the origin shows that the distance is taken from the copy and not from the
        // world's centre.
        var copy = Copy(world, new Vector3(1f, 2f, 3f));
        var turn = Rotations.FromEuler(0f, 90f, 0f);

        copy.Receive(new Vector3(1f + distance, 2f, 3f), turn);
        world.Step(Frame);

        var expectedX = 1f + (jumps ? distance : distance * TransformV.BlendRate * Frame);
        Assert.Equal(expectedX, copy.Transform.Position.X, 3);
        // The rotation blends either way.
        AssertTurned(turn, TransformV.BlendRate * Frame, copy.Transform.Rotation);
    }

    [Theory]
    // Seconds after the sample, the share of the way covered: reached at 0.25 s, then held (no extrapolation).
    [InlineData(0.1f, 0.4f)]
    [InlineData(0.2f, 0.8f)]
    [InlineData(0.25f, 1f)]
    [InlineData(2f, 1f)]
    public void A_blend_reaches_its_sample_after_a_quarter_second_and_rests_there(float seconds, float share)
    {
        using var world = new World(new WorldOptions { Name = "motion-test" });
        var copy = Copy(world, Vector3.Zero);
        var target = new Vector3(0f, 0f, 10f);
        var yaw = Rotations.FromEuler(0f, 80f, 0f);

        copy.Receive(target, yaw);
        new WorldRig(world, Frame).Seconds(seconds);

        // After 0.1 s the share is 0.4, which puts the copy 4 units along; after 2 s it still
        // stands at 10.
        Assert.Equal(10f * share, copy.Transform.Position.Z, 3);
        AssertTurned(yaw, share, copy.Transform.Rotation);
    }

    [Fact]
    public void A_new_sample_blends_on_from_where_the_copy_stands()
    {
        using var world = new World(new WorldOptions { Name = "motion-test" });
        var copy = Copy(world, Vector3.Zero);

        copy.Receive(new Vector3(10f, 0f, 0f), Quaternion.Identity);
        for (var i = 0; i < 5; i++) world.Step(Frame); // 0.1 s: 4 units along
        copy.Receive(new Vector3(4f, 0f, 10f), Quaternion.Identity);
        world.Step(Frame);

        // The second blend runs from (4, 0, 0) to (4, 0, 10), and one frame of it gives z = 0.8.
        // Starting again from the origin, or still heading for the first sample, would give
        // another x.
        Assert.Equal(new Vector3(4f, 0f, 0.8f), copy.Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_copy_without_a_sample_stays_where_it_was_created()
    {
        using var world = new World(new WorldOptions { Name = "motion-test" });
        var copy = Copy(world, new Vector3(5f, 1f, -2f));
        // Turned only after the stream has run a frame, so a component that wrote back a
        // remembered or default pose would be caught.
        copy.Transform.Rotation = Rotations.FromEuler(0f, 30f, 0f);

        for (var i = 0; i < 20; i++) world.Step(Frame);

        Assert.Equal(new Vector3(5f, 1f, -2f), copy.Transform.Position);
        Assert.Equal(30f, copy.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_sample_whose_position_is_not_a_number_is_dropped_with_one_warning()
    {
        using var world = new World(new WorldOptions { Name = "motion-test" });
        var warnings = new List<LogEntry>();
        world.Log.Subscribe(e => { if (e.Level >= LogLevel.Warning) warnings.Add(e); });
        var copy = Copy(world, Vector3.Zero);
        // The good sample comes first: the copy must still reach it, which shows that the bad ones
        // did not replace the target.
        copy.Receive(new Vector3(0f, 0f, 4f), Quaternion.Identity);

        copy.Receive(new Vector3(float.NaN, 0f, 0f), Quaternion.Identity);
        copy.Receive(new Vector3(0f, float.PositiveInfinity, 0f), Quaternion.Identity);
        for (var i = 0; i < 20; i++) world.Step(Frame);

        Assert.Equal(new Vector3(0f, 0f, 4f), copy.Transform.Position);
        // Two samples were dropped, one for NaN and one for infinity, yet only one warning may be
        // logged.
        Assert.Single(warnings);
    }

    /// <summary>
    /// At 9 a second, 0.06 s gives 0.54, while 0.12 s would give 1.08 and is capped at 1.
    /// </summary>
    [Theory]
    // Seconds after the sample, the share of the turn covered: reached at 1/9 s.
    [InlineData(0.06f, 0.54f)]
    [InlineData(0.12f, 1f)]
    [InlineData(1f, 1f)]
    public void A_rotation_stream_reaches_its_sample_after_a_ninth_of_a_second(float seconds, float share)
    {
        using var world = new World(new WorldOptions { Name = "motion-test" });
        var turret = world.CreateObject("Turret").AddComponent<RotationV>();
        world.Step(Frame);

        var roll = Rotations.FromEuler(0f, 0f, 60f);
        turret.Receive(roll);
        new WorldRig(world, Frame).Seconds(seconds);

        AssertTurned(roll, share, turret.Transform.Rotation);
    }

    // The blend is the normalised linear one from no rotation, so its angle is not linear in the share.
    private static void AssertTurned(Quaternion target, float share, Quaternion actual)
    {
        // The blend starts from identity here, so callers must begin with an unrotated object.
        var expected = Quaternion.Normalize(Quaternion.Lerp(Quaternion.Identity, target, share));
        Assert.True(Rotations.Angle(expected, actual) < 0.05f, $"off by {Rotations.Angle(expected, actual)} degrees");
    }

    /// <summary>
    /// The object is placed before the stream is added, and one frame is stepped, so the component
    /// has started at that pose before its first sample.
    /// </summary>
    private static TransformV Copy(World world, Vector3 at)
    {
        var obj = world.CreateObject("Player1");
        obj.Transform.Position = at;
        var stream = obj.AddComponent<TransformV>();
        world.Step(Frame);
        return stream;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Constant, because points within the tolerance count as equal and equal values must share
        /// a hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
