/*
 * Checks wheel suspension, drive and braking on a cart with four sprung wheels. The constructor
 * builds ground, cart and wheels anew for each test, and the tests first let the cart settle, then
 * set torques or lift it and read wheel state after more steps. The expected values follow from
 * the constants set here, so a change to mass, spring or layout changes what the tests must
 * expect.
 */
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;

namespace Kordax.Engine.Tests.Physics;

public sealed class WheelColliderTests : IDisposable
{
    private const float Mass = 400f;
    private readonly PhysicsScene scene = new();
    private readonly Rigidbody cart;
    private readonly List<WheelCollider> wheels = [];

    public WheelColliderTests()
    {
        scene.Ground();
        cart = scene.DynamicBox("Cart", new Vector3(0, 1.2f, 0), Mass, new Vector3(2, 0.4f, 3));
        // Two of the wheels stand exactly on shared triangle edges of the ground (the line x = −z).
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var wheel = scene.World.CreateObject("Wheel");
            wheel.Transform.SetParent(cart.Transform, keepWorldPose: false);
            // Set after parenting, so it is an offset from the cart's centre; the four symmetrical
            // places share the weight equally.
            wheel.Transform.LocalPosition = new Vector3(x, 0, z);
            var collider = wheel.AddComponent<WheelCollider>();
            collider.Spring = 20000f;
            collider.Damper = 2500f;
            wheels.Add(collider);
        }
    }

    [Fact]
    public void At_rest_the_springs_carry_the_weight_and_report_the_ground()
    {
        scene.Step(3f);
        // Each spring carries 400·9.81/4 = 981 N, which at 20000 N/m compresses it by about 0.049.
        var expected = Mass * 9.81f / 4f / 20000f;
        Assert.All(wheels, w => Assert.Equal(expected, w.Compression, 2));
        Assert.True(wheels[0].GetGroundHit(out var hit));
        Assert.Equal("Ground", hit.Collider.GameObject.Name);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 0.01f, $"normal {hit.Normal} point {hit.Point}");
        Assert.Equal(Mass * 9.81f / 4f, hit.Force, 0);
        var y = cart.Transform.Position.Y;
        // Another second at rest shows up slow sinking or creeping that a single reading would
        // miss.
        scene.Step(1f);
        Assert.Equal(y, cart.Transform.Position.Y, 3);
        Assert.Same(cart, wheels[0].AttachedRigidbody);
    }

    [Fact]
    public void Motor_torque_drives_forwards_and_brakes_stop_the_cart()
    {
        scene.Step(1f);
        foreach (var w in wheels) w.MotorTorque = 200f;
        scene.Step(2f);
        // Four wheels at 200 N·m and radius 0.5 push with 1600 N, ideally 4 m/s² on 400 kg and 8
        // m/s after two seconds, so 2 is a loose lower bound.
        Assert.True(cart.Velocity.Z > 2f, $"speed {cart.Velocity}");
        Assert.True(wheels[0].Rpm > 0f);
        foreach (var w in wheels)
        {
            w.MotorTorque = 0f;
            w.BrakeTorque = 1000f;
        }
        scene.Step(2f);
        Assert.True(cart.Velocity.Length() < 0.05f, $"still moving at {cart.Velocity}");
    }

    [Fact]
    public void Lifted_off_the_ground_the_wheels_hang_and_spin_up()
    {
        scene.Step(1f);
        // Kinematic, so the cart hangs at the new height instead of dropping back onto its wheels.
        cart.IsKinematic = true;
        cart.Transform.Position = new Vector3(0, 5, 0);
        // A solid disc has inertia ½·20·0.5² = 2.5, so the wheel gains 20 rad/s² and reaches 10
        // rad/s, about 95.5 rpm.
        foreach (var w in wheels) w.MotorTorque = 50f;
        scene.Step(0.5f);
        Assert.All(wheels, w => Assert.False(w.IsGrounded));
        Assert.False(wheels[0].GetGroundHit(out _));
        wheels[0].GetWorldPose(out var position, out _);
        // With nothing to press against, the wheel hangs the full suspension distance below its
        // mount at y = 5.
        Assert.Equal(5f - wheels[0].SuspensionDistance, position.Y, 3);
        // 50 N·m on a 20 kg, 0.5 m wheel for half a second: 10 rad/s.
        Assert.InRange(wheels[0].Rpm, 94f, 97f);
    }

    public void Dispose() => scene.Dispose();
}
