/*
 * Checks how the main camera is found and how world points map to the screen and back. RenderWorld
 * supplies a camera, which the tests turn, disable or use as it stands. The expected numbers rest
 * on a 1280 by 720 screen with y growing downwards and a camera that looks along +Z by default.
 */
using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void Main_resolves_through_the_ticking_world_and_prefers_the_tagged_camera()
    {
        using var first = new RenderWorld();
        using var second = new RenderWorld();
        var untagged = first.World.CreateObject("Other").AddComponent<Camera>();
        first.Step();

        // Camera.Main is static, so it must be read inside Run, which decides the world that
        // answers; each world has to give its own camera.
        Assert.Same(first.Camera, first.Run(() => Camera.Main));
        Assert.Same(second.Camera, second.Run(() => Camera.Main));
        // With the preferred camera disabled, the lookup falls back to the untagged one.
        first.Camera.Enabled = false;
        Assert.Same(untagged, first.Run(() => Camera.Main));
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(3f, -2f, 7f)]
    [InlineData(-5f, 1f, 20f)]
    public void Screen_points_and_rays_agree_for_a_turned_camera(float x, float y, float z)
    {
        using var scene = new RenderWorld();
        scene.Camera.Transform.Position = new Vector3(1f, 2f, -3f);
        scene.Camera.Transform.Rotation = Rotations.FromEuler(10f, 25f, 0f);
        // The point is given in camera space, so its z is also the depth expected in screen.Z.
        var point = scene.Camera.Transform.TransformPoint(new Vector3(x, y, z));

        var screen = scene.Camera.WorldToScreenPoint(point);
        var ray = scene.Camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // Distance along the ray to the place nearest the point; if the ray passes through the
        // point, both coincide.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f);
        Assert.Equal(z, screen.Z, 3);
    }

    [Fact]
    public void Right_is_on_the_right_of_the_screen_and_up_is_at_the_top()
    {
        using var scene = new RenderWorld();

        var right = scene.Camera.WorldToScreenPoint(new Vector3(2f, 0f, 10f));
        var up = scene.Camera.WorldToScreenPoint(new Vector3(0f, 2f, 10f));
        var centre = scene.Camera.ScreenPointToRay(new Vector2(640f, 360f));

        Assert.True(right.X > 640f);
        Assert.Equal(360f, right.Y, 3);
        Assert.True(up.Y < 360f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, centre.Direction) < 1e-5f);
        // The top edge of the screen is half the vertical field of view above the view axis.
        var top = scene.Camera.ScreenPointToRay(new Vector2(640f, 0f)).Direction;
        // Half of a 60 degree vertical field of view.
        Assert.Equal(30f, MathF.Atan2(top.Y, top.Z) * Rotations.Rad2Deg, 3);
    }
}
