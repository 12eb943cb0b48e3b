/*
 * Checks ray casts, shape casts and overlap queries against a small fixed scene whose distances
 * can be worked out by hand. Two solid boxes, a box on its own layer and a trigger stand in a row
 * along z, with a child collider off to the side. xUnit creates the class anew for each test case,
 * so the constructor rebuilds the scene and a test may add to it or switch parts off.
 */
using System.Numerics;
using Kordax.Engine.Physics;

namespace Kordax.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// The default mask with the bit of layer 12 cleared, the layer the "Shield" box is on.
    /// </summary>
    private const int NotShield = PhysicsLayers.DefaultRaycastLayers & ~(1 << 12);
    private readonly PhysicsScene scene = new();

    public QueryTests()
    {
        scene.Box("A", Vector3.Zero, Vector3.One);
        scene.Box("B", new Vector3(0, 0, 5), Vector3.One);
        scene.Box("Shield", new Vector3(0, 0, 10), Vector3.One, layer: 12);
        scene.Box("Zone", new Vector3(0, 0, 2.5f), Vector3.One, trigger: true);
        var vehicle = scene.World.CreateObject("Vehicle");
        vehicle.Transform.Position = new Vector3(10, 0, 0);
        var part = scene.World.CreateObject("Part");
        part.Transform.SetParent(vehicle.Transform, keepWorldPose: false);
        part.Transform.LocalPosition = new Vector3(0, 1, 0);
        part.AddComponent<BoxCollider>();
        // Hands the placements to the physics side, so that a test can query without stepping
        // first.
        scene.Physics.SyncTransforms();
    }

    /// <summary>
    /// Boxes are 1 wide, so faces lie 0.5 from their centres: from z = −3 to A's face at −0.5 is
    /// 2.5, which a reach of 2 misses. A collider the ray starts in is skipped, as is the trigger.
    /// Distance is in world units even when the direction is not of unit length: (0, −3, 0) still
    /// gives 4.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, string?, Vector3, Vector3, float> Rays => new()
    {
        { "down onto A", new(0, 5, 0), -Vector3.UnitY, float.PositiveInfinity, PhysicsLayers.AllLayers, "A", new(0, 0.5f, 0), Vector3.UnitY, 4.5f },
        { "along z onto A", new(0, 0, -3), Vector3.UnitZ, 100f, PhysicsLayers.AllLayers, "A", new(0, 0, -0.5f), -Vector3.UnitZ, 2.5f },
        { "from inside A, past the trigger, to B", Vector3.Zero, Vector3.UnitZ, 100f, PhysicsLayers.AllLayers, "B", new(0, 0, 4.5f), -Vector3.UnitZ, 4.5f },
        { "too short", new(0, 0, -3), Vector3.UnitZ, 2f, PhysicsLayers.AllLayers, null, default, default, 0f },
        { "shield layer in the mask", new(0, 0, 7), Vector3.UnitZ, 100f, PhysicsLayers.AllLayers, "Shield", new(0, 0, 9.5f), -Vector3.UnitZ, 2.5f },
        { "shield layer masked out", new(0, 0, 7), Vector3.UnitZ, 100f, NotShield, null, default, default, 0f },
        { "unnormalised direction", new(0, 5, 0), new(0, -3, 0), 10f, PhysicsLayers.AllLayers, "A", new(0, 0.5f, 0), Vector3.UnitY, 4.5f },
        { "child collider", new(10, 5, 0), -Vector3.UnitY, 10f, PhysicsLayers.AllLayers, "Part", new(10, 1.5f, 0), Vector3.UnitY, 3.5f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_reports_the_first_solid_collider_in_reach(string why, Vector3 origin, Vector3 direction, float max, int mask,
        string? expected, Vector3 point, Vector3 normal, float distance)
    {
        var found = scene.Queries.Raycast(origin, direction, out var hit, max, mask);
        Assert.True(found == (expected is not null), why);
        if (expected is null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        AssertNear(point, hit.Point);
        AssertNear(normal, hit.Normal);
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_names_the_object_and_its_root()
    {
        Assert.True(scene.Queries.Raycast(new Engine.Rendering.Ray(new Vector3(10, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Equal("Part", hit.Transform.GameObject.Name);
        Assert.Equal("Vehicle", hit.Root.GameObject.Name);
        // Neither the part nor the vehicle above it has a rigid body.
        Assert.Null(hit.Rigidbody);
    }

    /// <summary>
    /// Distance is how far the shape's centre travels until it touches. The sphere needs 5 − 0.5 −
    /// 0.5 = 4. The tilted box leads with an edge √0.5 below its centre, which gives 4.5 − √0.5.
    /// The small box starts at 0.4 with its front at 0.85, leaving 3.65 to B's face at 4.5.
    /// </summary>
    public static TheoryData<string, string, Vector3, Vector3, Quaternion, string?, float, Vector3> Sweeps => new()
    {
        { "sphere down onto A", "sphere", new(0, 5, 0), -Vector3.UnitY, Quaternion.Identity, "A", 4f, Vector3.UnitY },
        { "box along z onto A", "box", new(0, 0, -3), Vector3.UnitZ, Quaternion.Identity, "A", 2f, -Vector3.UnitZ },
        { "box tilted 45° about z, down onto A", "box", new(0, 5, 0), -Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), "A", 4.5f - MathF.Sqrt(0.5f), Vector3.UnitY },
        { "box starting inside A goes on to B", "small box", new(0, 0, 0.4f), Vector3.UnitZ, Quaternion.Identity, "B", 3.65f, -Vector3.UnitZ },
        { "sphere starting inside A goes on to B", "sphere", new(0, 0, 0.2f), Vector3.UnitZ, Quaternion.Identity, "B", 3.8f, -Vector3.UnitZ },
        { "box misses beside A", "box", new(3, 0, -3), Vector3.UnitZ, Quaternion.Identity, null, 0f, default },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void Shape_casts_skip_what_they_start_in_and_report_distance_and_normal(string why, string shape, Vector3 start,
        Vector3 direction, Quaternion orientation, string? expected, float distance, Vector3 normal)
    {
        RaycastHit hit;
        var found = shape switch
        {
            "sphere" => scene.Queries.SphereCast(start, 0.5f, direction, out hit, 20f),
            "box" => scene.Queries.BoxCast(start, new Vector3(0.5f), direction, orientation, out hit, 20f),
            _ => scene.Queries.BoxCast(start, new Vector3(0.45f), direction, orientation, out hit, 20f),
        };
        Assert.True(found == (expected is not null), why);
        if (expected is null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 2);
        AssertNear(normal, hit.Normal, 0.01f);
    }

    // A turned block on a turned body: a sphere deep inside it is skipped without the exact sweep, one just clear of
    // its face, though inside its world box, still meets it.
    [Fact]
    public void A_sphere_cast_from_inside_a_turned_block_of_a_body_skips_it_and_one_beside_it_meets_it()
    {
        var cart = scene.World.CreateObject("Cart");
        cart.Transform.SetPositionAndRotation(new Vector3(30, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6));
        var body = cart.AddComponent<Rigidbody>();
        (body.IsKinematic, body.UseGravity) = (true, false);
        var plank = scene.World.CreateObject("Plank");
        plank.Transform.SetParent(cart.Transform, keepWorldPose: false);
        plank.Transform.LocalPosition = new Vector3(0, 0, 2);
        plank.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        plank.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 0.5f);
        var centre = plank.Transform.Position;
        scene.Box("Post", centre + new Vector3(0, 3, 0), Vector3.One);
        // Kinematic and without gravity, the cart stays where it was put, so the centre read above
        // is still right after this step.
        scene.Step();

        Assert.True(scene.Queries.SphereCast(centre, 0.3f, Vector3.UnitY, out var above, 10f));
        // The post's underside is 2.5 above the plank's centre, and less the radius of 0.3 that
        // leaves 2.2.
        Assert.Equal(("Post", 2.2f), (above.GameObject.Name, MathF.Round(above.Distance, 2)));

        var face = plank.Transform.TransformDirection(Vector3.UnitZ);
        // 1 along the plank stays within its half length of 2. Across it, 0.6 less the half
        // thickness of 0.25 and the radius of 0.3 leaves a gap of 0.05.
        var beside = centre + plank.Transform.TransformDirection(Vector3.UnitX) * 1f + face * 0.6f;
        Assert.True(scene.Queries.SphereCast(beside, 0.3f, -face, out var plankHit, 1f));
        Assert.Equal(("Plank", 0.05f), (plankHit.GameObject.Name, MathF.Round(plankHit.Distance, 2)));
    }

    [Fact]
    public void Shape_casts_honour_the_mask_and_the_distance()
    {
        Assert.False(scene.Queries.SphereCast(new Vector3(0, 0, 7), 0.4f, Vector3.UnitZ, out _, 20f, NotShield));
        Assert.True(scene.Queries.SphereCast(new Vector3(0, 0, 7), 0.4f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("Shield", hit.GameObject.Name);
        // The box's front starts at z = 7.4 and the shield's face is at 9.5, so the 2.1 between
        // them is just out of reach.
        Assert.False(scene.Queries.BoxCast(new Vector3(0, 0, 7), new Vector3(0.4f), Vector3.UnitZ, Quaternion.Identity, out _, 2f));
    }

    [Fact]
    public void Overlaps_list_solid_colliders_only()
    {
        // The box spans z from −0.1 to 5.1 and so reaches A, B and the trigger between them. The
        // names are sorted because the test does not rely on the order of the results.
        var names = scene.Queries.OverlapBox(new Vector3(0, 0, 2.5f), new Vector3(0.4f, 0.4f, 2.6f), Quaternion.Identity)
            .Select(c => c.GameObject.Name).Order();
        Assert.Equal(["A", "B"], names);
        Assert.Empty(scene.Queries.OverlapSphere(new Vector3(0, 0, 10), 1f, NotShield));
        Assert.Equal("Shield", Assert.Single(scene.Queries.OverlapSphere(new Vector3(0, 0, 10), 1f)).GameObject.Name);
        Assert.Empty(scene.Queries.OverlapSphere(new Vector3(0, 0, 2.5f), 0.3f));
    }

    [Fact]
    public void A_new_height_field_is_hit_at_once_and_a_sphere_does_not_slip_through_its_grid_lines()
    {
        scene.Ground();
        // The ground was added after the constructor's sync and nothing has stepped since, so the
        // query itself has to see it.
        Assert.True(scene.Queries.Raycast(new Vector3(-5.37f, 5f, 3.71f), -Vector3.UnitY, out var hit));
        Assert.Equal("Ground", hit.GameObject.Name);
        Assert.Equal(5f, hit.Distance, 3);
        // (−10, −10)–(0, 0) is a shared triangle edge.
        Assert.True(scene.Queries.SphereCast(new Vector3(-4f, 5f, -4f), 0.05f, -Vector3.UnitY, out hit));
        Assert.Equal(4.95f, hit.Distance, 2);
    }

    [Fact]
    public void A_switched_off_collider_is_not_hit()
    {
        var a = scene.World.Find("A")!.GetComponent<BoxCollider>()!;
        a.Enabled = false;
        // With A off, the ray passes through its place to B. Both switches take effect without a
        // step in between.
        Assert.True(scene.Queries.Raycast(new Vector3(0, 0, -3), Vector3.UnitZ, out var hit));
        Assert.Equal("B", hit.GameObject.Name);
        a.Enabled = true;
        Assert.True(scene.Queries.Raycast(new Vector3(0, 0, -3), Vector3.UnitZ, out hit));
        Assert.Equal("A", hit.GameObject.Name);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose() => scene.Dispose();
}
