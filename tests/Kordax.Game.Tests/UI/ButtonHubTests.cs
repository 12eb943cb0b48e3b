/*
 * Tests the small components behind the touch controls: the hub that passes Play on to the local
 * vehicle, the held buttons, and the wheel support. Each test builds its objects in a TouchRig and
 * moves time on with its Frame and Touch calls. Two fakes at the end stand in for the match
 * controller and the vehicle, so no match is needed.
 */
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;
using Kordax.Game.UI;
using Xunit;

namespace Kordax.Game.Tests.UI;

public sealed class ButtonHubTests
{
    [Fact]
    public void Play_without_a_match_controller_or_a_local_vehicle_does_nothing()
    {
        using var rig = new TouchRig();
        var hub = rig.World.CreateObject("Hub").AddComponent<UIbuttonsManager>();
        var controller = rig.World.CreateObject("Scripts").AddComponent<FakeRoom>();

        // The first call has no controller and the second has one without a vehicle; neither may
        // throw.
        hub.Play();
        hub._room = controller;
        hub.Play();

        var vehicle = rig.World.CreateObject("Player").AddComponent<FakeVehicle>();
        controller.LocalVehicle = vehicle;
        hub.Play();
        Assert.Equal(1, vehicle.Plays);

        // The controller still refers to the destroyed vehicle, and later the hub to the destroyed
        // controller. Play must treat both as absent, so the count stays at 1.
        EngineObject.Destroy(vehicle.GameObject);
        rig.Frame();
        hub.Play();
        EngineObject.Destroy(controller.GameObject);
        rig.Frame();
        hub.Play();
        Assert.Equal(1, vehicle.Plays);
    }

    [Fact]
    public void Hold_buttons_and_the_fire_control_are_active_exactly_while_held()
    {
        using var rig = new TouchRig();
        var build = Ui.HoldButton(rig.Canvas, "Build", "Строить", Anchors.Left, new Vector2(200f, 0f), new Vector2(200f, 200f));
        var buttons = build.GameObject.AddComponent<Buttons>();
        var fire = Ui.HoldButton(rig.Canvas, "Fire", "Огонь", Anchors.Right, new Vector2(-200f, 0f), new Vector2(200f, 200f));
        var fier = fire.GameObject.AddComponent<FierButton>();
        // FierButton is told of press and release through these events, whereas Buttons gets no
        // wiring here beyond sharing the hold button's object.
        fire.Pressed += fier.ButtonDown;
        fire.Released += fier.ButtonUp;
        var look = fire.GameObject.AddComponent<TouchField>();
        rig.Frame();

        // Two touch ids act as two fingers, so releasing one must leave the other's button held.
        rig.Touch(0, build.ScreenRect.Center, down: true);
        rig.Touch(1, fire.ScreenRect.Center, down: true);
        Assert.True(buttons.IsActive);
        Assert.True(fier.IsActive);
        Assert.True(look.Pressed); // the fire control is also its look area

        rig.Touch(1, new Vector2(10f, 10f), down: false); // released away from the button
        Assert.True(buttons.IsActive);
        Assert.False(fier.IsActive);
        rig.Touch(0, build.ScreenRect.Center, down: false);
        Assert.False(buttons.IsActive);
    }

    [Fact]
    public void The_wheel_support_waits_to_be_enabled_then_follows_the_wheel()
    {
        using var rig = new TouchRig();
        var wheel = rig.World.CreateObject("WheelMesh");
        var support = rig.World.CreateObject("Support");
        var follower = rig.World.CreateObject("Wheel").AddComponent<SupportLocal>();
        follower.Support = support.Transform;
        follower.WheelMesh = wheel;
        wheel.Transform.Position = new Vector3(1f, 0.4f, 2f);

        rig.Frame();
        // The wheel has already moved, so a support still at zero shows that the follower is not
        // yet running.
        Assert.Equal(Vector3.Zero, support.Transform.Position);

        follower.Enabled = true;
        rig.Frame();
        rig.Frame();
        Assert.Equal(wheel.Transform.Position, support.Transform.Position);
    }

    private sealed class FakeRoom : Component, IMatchController
    {
        public IDrivable? LocalVehicle { get; set; }
    }

    private sealed class FakeVehicle : Component, IDrivable
    {
        /// <summary>
        /// Counts the calls that got through the hub.
        /// </summary>
        public int Plays { get; private set; }

        public void Play() => Plays++;
    }
}
