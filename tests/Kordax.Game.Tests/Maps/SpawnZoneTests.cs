/*
 * Samples a moved, turned and stretched CubeSpawnZone and checks its points in the zone's own
 * space, with and without surfaceOnly.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Game.UI.Spawn;
using Xunit;

namespace Kordax.Game.Tests.Maps;

public sealed class SpawnZoneTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spawn_points_lie_in_the_box_of_the_zone_s_transform_and_on_a_face_when_asked(bool surfaceOnly)
    {
        using var world = new World(new WorldOptions { Seed = 11 });
        var zone = world.CreateObject("Zone");
        zone.Transform.SetPositionAndRotation(new Vector3(10f, 1f, -5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        zone.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        var cube = zone.AddComponent<CubeSpawnZone>();
        cube.surfaceOnly = surfaceOnly;

        for (var i = 0; i < 200; i++)
        {
            // Undoing position, rotation and scale turns the 4 by 1 by 4 box into a unit cube, so
            // each axis runs from -0.5 to 0.5.
            var local = zone.Transform.InverseTransformPoint(cube.SpawnPoint);
            float[] axes = [local.X, local.Y, local.Z];
            Assert.All(axes, c => Assert.InRange(c, -0.5001f, 0.5001f));
            // One axis at either end is enough to lie on a face.
            if (surfaceOnly) Assert.Contains(axes, c => MathF.Abs(MathF.Abs(c) - 0.5f) < 1e-4f);
        }
    }
}
