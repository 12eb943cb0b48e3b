/*
 * Checks which blocks cast a blob shadow, and where, how wide and how dark it is. Each test fills
 * a RenderWorld with a flat ground and some blocks, then calls Collect, which adds the sun, steps
 * the world and passes its renderers and main light to BlobShadows. The ground is an ordinary
 * block too, so the count of shadows also shows whether it was wrongly taken for a caster.
 */
using System.Numerics;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Tests.Rendering;

public sealed class BlobShadowTests
{
    private static readonly Vector3 StraightDown = -Vector3.UnitY;

    [Fact]
    public void A_block_resting_on_the_ground_darkens_the_ground_top_under_it_and_the_ground_casts_nothing()
    {
        using var scene = new RenderWorld();
        Ground(scene, top: 0.25f);
        // The block's centre is 0.5 above the ground's top at 0.25, so its lower face just rests
        // on it.
        scene.Block(new Vector3(2f, 0.75f, 5f));

        var shadow = Assert.Single(Collect(scene, StraightDown));

        Assert.True(Vector3.Distance(new Vector3(2f, 0.25f, 5f), shadow.Center) < 1e-4f, $"{shadow.Center}");
        Assert.Equal(BlobShadows.RestingDarkness, shadow.Darkness, 3);
        // Wider than the block, so a rim shows round it.
        Assert.True(shadow.RadiusX > 0.5f && shadow.RadiusZ > 0.5f);
    }

    [Fact]
    public void A_vehicle_of_many_blocks_casts_one_shadow_round_all_of_them()
    {
        using var scene = new RenderWorld();
        Ground(scene, top: 0f);
        var vehicle = scene.World.CreateObject("Vehicle");
        for (var x = 0; x < 3; x++)
            scene.Block(new Vector3(x, 0.5f, 5f)).Transform.SetParent(vehicle.Transform);

        var shadow = Assert.Single(Collect(scene, StraightDown));

        // The blocks span -0.5 to 2.5 on x, which gives a centre of 1 and a half width of 1.5 for
        // the shadow to exceed.
        Assert.Equal(1f, shadow.Center.X, 3);
        Assert.True(shadow.RadiusX > 1.5f && shadow.RadiusZ < shadow.RadiusX);
    }

    [Fact]
    public void A_low_sun_throws_the_shadow_away_from_itself_but_not_off_its_caster()
    {
        using var scene = new RenderWorld();
        Ground(scene, top: 0f);
        scene.Block(new Vector3(0f, 0.5f, 5f));

        var shadow = Assert.Single(Collect(scene, new Vector3(1f, -1f, 0f)));

        // At 45 degrees a centre 0.5 above the ground is thrown about 0.5 along x. Keeping the
        // offset below RadiusX means the spot under the block is still inside the shadow.
        Assert.InRange(shadow.Center.X, 0.4f, shadow.RadiusX);
        Assert.Equal(5f, shadow.Center.Z, 3);
    }

    /// <summary>
    /// Each row spoils one condition: height, opacity, ground below or place in view. The ground
    /// reaches 20 to each side, so x = 30 misses it, while z = -10 still lies over it (-15 to 25)
    /// and fails only for being behind the camera.
    /// </summary>
    [Theory]
    [InlineData("floating far above", 0f, 40f, 255)]
    [InlineData("see-through", 0f, 0.5f, 128)]
    [InlineData("beside the ground", 30f, 0.5f, 255)]
    [InlineData("behind the camera", 0f, 0.5f, 255, -10f)]
    public void Nothing_is_cast_by_a_block_that_is(string what, float x, float y, byte alpha, float z = 5f)
    {
        using var scene = new RenderWorld();
        Ground(scene, top: 0f);
        scene.Block(new Vector3(x, y, z)).Color = Color.Red.WithAlpha(alpha);

        Assert.True(Collect(scene, StraightDown).Length == 0, what);
    }

    [Fact]
    public void A_higher_caster_casts_a_fainter_shadow()
    {
        using var scene = new RenderWorld();
        Ground(scene, top: 0f);
        scene.Block(new Vector3(-3f, 0.5f, 5f));
        scene.Block(new Vector3(3f, 1.5f, 5f));

        // Sorted by x so that the test does not depend on the order in which casters are
        // collected.
        var shadows = Collect(scene, StraightDown).OrderBy(s => s.Center.X).ToArray();

        Assert.Equal(2, shadows.Length);
        Assert.True(shadows[1].Darkness < shadows[0].Darkness && shadows[1].Darkness > 0f);
    }

    /// <summary>
    /// The slab is 0.2 thick, so its centre goes 0.1 below the wanted top.
    /// </summary>
    private static void Ground(RenderWorld scene, float top)
    {
        var ground = scene.Block(new Vector3(0f, top - 0.1f, 5f));
        ground.Transform.LocalScale = new Vector3(40f, 0.2f, 40f);
    }

    private static BlobShadow[] Collect(RenderWorld scene, Vector3 sunDirection)
    {
        var sun = scene.World.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = sunDirection;
        // The sun is created and aimed before the step, so the step already runs with it in the
        // world.
        scene.Step();
        var rendering = RenderingSystem.Of(scene.World);
        return new BlobShadows().Collect(rendering.MeshRenderers, rendering.MainLight).ToArray();
    }
}
