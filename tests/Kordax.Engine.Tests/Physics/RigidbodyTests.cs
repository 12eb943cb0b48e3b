/*
 * Checks what rigid bodies do when a physics scene is stepped: settling, drag, kinematic pushing,
 * compound mass centres, collider attachment, layers, speed caps and contact events. Each test
 * builds its objects in the scene field, steps it, then reads poses, velocities or logged events.
 * xUnit creates and disposes a new instance of the class for each test, so bodies from one test
 * never meet those of another. Edits to transforms, parents or colliders are followed by a step
 * before their effect is read.
 */
using System.Numerics;
using Kordax.Engine.Physics;

namespace Kordax.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_height_field()
    {
        scene.Ground();
        var box = scene.DynamicBox("Box", new Vector3(0.3f, 3f, -0.2f), mass: 10f);
        scene.Step(4f);
        // The expected 0.5 is the height of the centre when the lower face is on the ground; both
        // values are rounded to one decimal, so a slight sink still passes.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        // A dot product above 0.999 allows a tilt of about 2.5 degrees at most, so a box resting
        // on an edge fails.
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void Gravity_off_floats_and_drag_slows()
    {
        var floating = scene.DynamicBox("Float", new Vector3(0, 10, 0));
        floating.UseGravity = false;
        var dragged = scene.DynamicBox("Drag", new Vector3(10, 10, 0));
        dragged.UseGravity = false;
        dragged.Drag = 1f;
        scene.Step();
        floating.Velocity = new Vector3(2, 0, 0);
        dragged.Velocity = new Vector3(2, 0, 0);
        scene.Step(1f);
        Assert.Equal(10f, floating.Transform.Position.Y, 3);
        Assert.Equal(2f, floating.Velocity.X, 2);
        // Exponential decay with drag 1 would leave 2·e⁻¹ ≈ 0.74 after one second; the range
        // leaves room for how the solver integrates it.
        Assert.InRange(dragged.Velocity.X, 0.6f, 0.85f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        scene.Ground();
        var pusher = scene.DynamicBox("Pusher", new Vector3(-3, 0.5f, 0), size: new Vector3(1, 1, 3));
        pusher.IsKinematic = true;
        var crate = scene.DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        scene.Step(0.5f);
        for (var i = 0; i < 100; i++)
        {
            // One hundred moves of 0.04 carry the pusher 4 units, from x = -3 to x = 1. Small
            // moves, each followed by a step, let it meet the crate and push it instead of jumping
            // past it.
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);
            scene.Step();
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        // The pusher is 1 wide and ends at x = 1, so its leading face is at 1.5. The crate started
        // at x = 0 and can only be beyond 1.4 if it was carried along.
        Assert.True(crate.Transform.Position.X > 1.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Compound_mass_and_centre_of_mass_come_from_child_colliders()
    {
        var root = scene.World.CreateObject("Root");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 3f;
        AddChildBox(root, new Vector3(0, 0, 0), Vector3.One);
        // Twice as long as the first box, so the volume-weighted centre is (1·0 + 2·2) / 3 = 4/3
        // on x.
        AddChildBox(root, new Vector3(2, 0, 0), new Vector3(2, 1, 1));
        var nested = AddChildBox(root, new Vector3(0, 2, 0), Vector3.One);
        nested.IsTrigger = true;
        scene.Step();
        // Volumes 1 and 2 at x = 0 and x = 2; the trigger adds nothing.
        AssertNear(new Vector3(4f / 3f, 0, 0), body.CenterOfMass);
        // Colliders decide where the mass sits, not how much there is: the total stays as set.
        Assert.Equal(3f, body.Mass);
        // An assigned centre must survive the next step and not be worked out again from the
        // colliders.
        body.CenterOfMass = new Vector3(0, 0.15f, 0);
        scene.Step();
        AssertNear(new Vector3(0, 0.15f, 0), body.CenterOfMass);
        // The local offset is added without rotating it, which holds only while the falling body
        // has not turned; the tolerance is wider here than for the local centre.
        AssertNear(new Vector3(0, 0.15f, 0) + root.Transform.Position, body.WorldCenterOfMass, 0.05f);
        // Drops the assigned centre, so the one derived from the child boxes comes back after a
        // step.
        body.ResetCenterOfMass();
        scene.Step();
        AssertNear(new Vector3(4f / 3f, 0, 0), body.CenterOfMass);
    }

    [Fact]
    public void A_push_off_centre_turns_the_body_about_its_centre_of_mass()
    {
        var root = scene.World.CreateObject("Root");
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // The only collider is 5 units from the root, which puts the centre of mass at (5, 0, 0),
        // well away from the object's own origin.
        AddChildBox(root, new Vector3(5, 0, 0), Vector3.One);
        scene.Step();
        // The push goes through the centre of mass and so has no lever arm. A body that turned
        // about its origin instead would get a torque from the same push and spin.
        body.AddForceAtPosition(new Vector3(0, 0, 10), new Vector3(5, 0, 0), ForceMode.Impulse);
        scene.Step();
        Assert.True(body.AngularVelocity.Length() < 1e-3f, $"spins at {body.AngularVelocity}");
        // An impulse of 10 gives a speed of 10, so this relies on a default mass of 1.
        Assert.Equal(10f, body.Velocity.Z, 2);
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_static_colliders_that_follow_the_transform()
    {
        var box = scene.DynamicBox("Box", new Vector3(0, 5, 0));
        scene.Step(0.5f);
        // Destroys only the Rigidbody component. The object and its BoxCollider live on, and the
        // test keeps reaching the transform through the destroyed component.
        Objects.EngineObject.Destroy(box);
        scene.Step();
        var y = box.Transform.Position.Y;
        scene.Step(1f);
        // Compared exactly, without a tolerance, because a static collider must not drift at all.
        Assert.Equal(y, box.Transform.Position.Y);
        box.Transform.Position = new Vector3(20, 0, 0);
        // The step lets the collider follow its moved transform before the ray is cast at the new
        // place.
        scene.Step();
        Assert.True(scene.Queries.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Box", hit.GameObject.Name);
        Assert.Null(hit.Rigidbody);

        var again = box.GameObject.AddComponent<Rigidbody>();
        scene.Step(1f);
        // Free fall for one second from y = 0 covers about 4.9 units, so -3 is passed only if the
        // new body really carries the object.
        Assert.True(box.Transform.Position.Y < -3f, "a new rigid body takes the static collider along");
        Assert.Same(again, box.GameObject.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_collider_moved_under_a_body_joins_it_and_a_nested_body_keeps_its_own()
    {
        var root = scene.World.CreateObject("Root");
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        AddChildBox(root, Vector3.Zero, Vector3.One);
        var loose = scene.Box("Loose", new Vector3(2, 0, 0), Vector3.One);
        var nested = scene.DynamicBox("Nested", new Vector3(0, 3, 0));
        nested.Transform.SetParent(root.Transform);
        scene.Step();
        // Nested is now a child of Root but has a body of its own, so its box at y = 3 must not
        // pull Root's centre upwards.
        AssertNear(Vector3.Zero, body.CenterOfMass);
        loose.Transform.SetParent(root.Transform);
        scene.Step();
        Assert.Same(body, loose.AttachedRigidbody);
        // Two equal boxes at x = 0 and x = 2 have their common centre at x = 1.
        AssertNear(new Vector3(1, 0, 0), body.CenterOfMass);
        Assert.Same(nested, nested.GameObject.GetComponent<BoxCollider>()!.AttachedRigidbody);

        // Re-parenting a collider's parent, not the collider itself, moves it to the new body and back out again.
        var carrier = scene.World.CreateObject("Carrier");
        var carried = AddChildBox(carrier, new Vector3(0, 0, 4), Vector3.One);
        scene.Step();
        Assert.Null(carried.AttachedRigidbody);
        carrier.Transform.SetParent(root.Transform);
        scene.Step();
        Assert.Same(body, carried.AttachedRigidbody);
        carrier.Transform.SetParent(null);
        scene.Step();
        Assert.Null(carried.AttachedRigidbody);
    }

    [Fact]
    public void Switched_off_ground_and_ignored_layers_let_a_box_fall_through()
    {
        var ground = scene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var kept = scene.DynamicBox("Kept", new Vector3(0, 1, 0));
        var ghost = scene.DynamicBox("Ghost", new Vector3(5, 1, 0));
        ghost.GameObject.Layer = 12;
        // Ghost is on layer 12 and the floor on layer 0, so this pair stops colliding. Kept stays
        // on its default layer and shows that the floor itself is solid.
        scene.Physics.IgnoreLayerCollision(0, 12);
        scene.Step(1f);
        Assert.Equal(0.5f, kept.Transform.Position.Y, 1);
        Assert.True(ghost.Transform.Position.Y < -2f);
        // Kept is already at rest here, so switching off its support must also set a settled body
        // moving again.
        ground.Enabled = false;
        scene.Step(1f);
        Assert.True(kept.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Angular_speed_and_depenetration_speed_are_capped()
    {
        var spinner = scene.DynamicBox("Spinner", new Vector3(0, 50, 0));
        spinner.UseGravity = false;
        spinner.MaxAngularVelocity = 14f;
        scene.Step();
        // Far above the cap of 14, so the next step has to cut the speed down; the axis is not
        // checked, only the length.
        spinner.AngularVelocity = new Vector3(0, 100, 0);
        scene.Step();
        Assert.Equal(14f, spinner.AngularVelocity.Length(), 2);

        scene.Box("Floor", new Vector3(20, -0.5f, 0), new Vector3(10, 1, 10));
        // With its centre at 0.1 the box reaches about 0.4 below the floor's top at y = 0, so the
        // solver has to push it out.
        var buried = scene.DynamicBox("Buried", new Vector3(20, 0.1f, 0));
        buried.UseGravity = false;
        buried.MaxDepenetrationVelocity = 1f;
        scene.Step();
        // The lower bound proves that the box is being pushed up, the upper one leaves a little
        // slack over the cap of 1. Gravity is off so that it does not blur the reading.
        Assert.InRange(buried.Velocity.Y, 0.01f, 1.3f);
    }

    [Fact]
    public void Contacts_enter_once_stay_while_resting_and_exit_when_lifted()
    {
        var floor = scene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var box = scene.DynamicBox("Box", new Vector3(0, 1f, 0));
        var log = box.GameObject.AddComponent<EventLog>();
        var floorLog = floor.GameObject.AddComponent<EventLog>();
        scene.Step(1.5f);
        // The expected text holds a single Enter and a single Stay for the whole 1.5 seconds,
        // however many steps the box rested.
        Assert.Equal("Enter Floor, Stay Floor", log.Take());
        Assert.Equal("Enter Box, Stay Box", floorLog.Take());
        var contact = log.LastContact!.Value;
        Assert.True(Vector3.Dot(contact.Normal, Vector3.UnitY) > 0.99f, $"box sees normal {contact.Normal}");
        Assert.Equal(0f, contact.Point.Y, 1);
        Assert.Same(box.GetComponent<BoxCollider>(), contact.ThisCollider);
        // Each side gets the normal pointing towards itself: up for the box, down for the floor.
        Assert.True(Vector3.Dot(floorLog.LastContact!.Value.Normal, Vector3.UnitY) < -0.99f);
        // Made kinematic before the lift, so the box stays at y = 4 and cannot fall back and touch
        // the floor again.
        box.IsKinematic = true;
        box.Transform.Position = new Vector3(0, 4, 0);
        scene.Step(0.2f);
        Assert.Equal("Exit Floor", log.Take());
    }

    /// <summary>
    /// Puts the collider on a child object, so a body on the parent has to find it through the
    /// hierarchy. The position is set after parenting and is therefore relative to the parent; the
    /// size goes on the collider, not on the scale.
    /// </summary>
    private Collider AddChildBox(Objects.GameObject parent, Vector3 position, Vector3 size)
    {
        var child = scene.World.CreateObject("Part");
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = position;
        var box = child.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose() => scene.Dispose();
}
