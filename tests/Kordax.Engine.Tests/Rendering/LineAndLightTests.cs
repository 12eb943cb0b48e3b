/*
 * Checks two small rendering components: the points of a LineRenderer in world or object space,
 * and the direction and shading of a DirectionalLight. Both are read straight after being set,
 * without stepping the world.
 */
using System.Numerics;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Tests.Rendering;

public sealed class LineAndLightTests
{
    [Fact]
    public void Line_points_are_world_positions_or_move_with_their_object()
    {
        using var scene = new RenderWorld();
        var holder = scene.World.CreateObject("Laser");
        holder.Transform.Position = new Vector3(10f, 2f, 0f);
        holder.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var line = holder.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);
        // Growing the count from 2 to 3 adds a point at the origin, not a copy of the last one.
        line.PositionCount = 3;

        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Equal(Vector3.UnitX, line.GetWorldPosition(1));
        // The stored points stay the same; only their reading changes, from world positions to
        // offsets in the holder's space.
        line.UseWorldSpace = false;
        // The object's +X after a 90° yaw is the world's −Z.
        Assert.True(Vector3.Distance(new Vector3(10f, 2f, -1f), line.GetWorldPosition(1)) < 1e-5f);
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0.5f, -1f, 0.7f)]
    [InlineData(0f, 0f, 1f)]
    public void The_light_shines_the_way_it_was_pointed(float x, float y, float z)
    {
        using var scene = new RenderWorld();
        var sun = scene.World.CreateObject("Sun").AddComponent<DirectionalLight>();
        var direction = Vector3.Normalize(new Vector3(x, y, z));

        // The cases include straight down and level, so the direction must survive being stored
        // whatever its slope.
        sun.Direction = direction;

        Assert.True(Vector3.Distance(direction, sun.Direction) < 1e-5f);
        // A surface facing the light keeps its full colour, while one facing away, checked next,
        // keeps only the ambient share.
        Assert.Equal(Color.Grey, sun.Shade(Color.Grey, -direction));
        Assert.Equal(Color.Grey.Scaled(sun.Ambient.R / 255f).R, sun.Shade(Color.Grey, direction).R);
    }
}
