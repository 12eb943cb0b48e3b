/*
 * Checks how an Animator chooses its current state from bool and integer parameters, and what the
 * chosen state's tracks write to a transform. The pattern is to add states, set a parameter, let
 * time pass and read Current or the transform. Time passes through a UI harness frame, a direct
 * Evaluate or a world step, so selection is covered with and without the frame loop. The expected
 * numbers depend on a state's first frame counting as 0 s.
 */
using System.Numerics;
using Kordax.Engine.Animation;
using Kordax.Engine.UI;

namespace Kordax.Engine.Tests.UI;

public sealed class AnimatorTests
{
    [Fact]
    public void A_bool_parameter_switches_a_pulsing_state_and_the_idle_state_restores_the_scale()
    {
        using var ui = new UiHarness();
        var button = Ui.HoldButton(ui.Canvas, "Boom", "Взрыв", Anchors.Center, Vector2.Zero, new Vector2(200f, 200f));
        var t = button.Transform;
        var anim = button.GameObject.AddComponent<Animator>();
        anim.AddState(new AnimatorState("Held").When("ClickON", true)
            .Play(new KeyframeTrack<Vector3>(v => t.LocalScale = v, Vector3.Lerp, loop: true, (0f, Vector3.One), (0.2f, new Vector3(1.2f)), (0.4f, Vector3.One))));
        // Rest has no condition, so it matches whenever Held does not. Its single keyframe writes
        // scale 1, without which the button would keep the size the pulse left it at.
        anim.AddState(new AnimatorState("Rest").Play(new KeyframeTrack<Vector3>(v => t.LocalScale = v, Vector3.Lerp, loop: false, (0f, Vector3.One))));

        ui.Frame();
        Assert.Equal("Rest", anim.Current?.Name);
        anim.SetBool("ClickON", true);
        // Six frames give five steps of 0.02 s after the start, so 0.1 s: halfway from 1 to 1.2,
        // which is 1.1.
        for (var frame = 0; frame < 6; frame++) ui.Frame(); // the state starts at 0 s in the first
        Assert.Equal("Held", anim.Current?.Name);
        Assert.Equal(1.1f, t.LocalScale.X, 3); // 0.1 s into a 0.2 s rise

        anim.SetBool("ClickON", false);
        ui.Frame();
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Theory]
    [InlineData(0, "Closed")]
    [InlineData(1, "Shown")]
    [InlineData(2, "Opened")]
    [InlineData(7, null)]
    public void An_int_parameter_picks_the_state_with_that_exact_value(int option, string? expected)
    {
        using var world = new World();
        var anim = world.CreateObject("Card").AddComponent<Animator>();
        anim.AddState(new AnimatorState("Closed").When("option", 0));
        anim.AddState(new AnimatorState("Shown").When("option", 1));
        anim.AddState(new AnimatorState("Opened").When("option", 2));

        anim.SetInteger("option", option);
        // Evaluate is called directly, so no world step is needed. The value 7 matches none of the
        // conditions and there is no unconditional state, so Current is null.
        anim.Evaluate(0.02f);

        Assert.Equal(expected, anim.Current?.Name);
    }

    [Theory]
    [InlineData("Idle", 0f)]
    [InlineData("Forward", 90f)]
    [InlineData("Backward", 270f)]
    public void Wheel_states_roll_the_wheel_forwards_backwards_or_not_at_all(string parameter, float degreesAfterHalfASecond)
    {
        using var world = new World();
        var wheel = world.CreateObject("Wheel");
        var anim = wheel.AddComponent<Animator>();
        anim.AddState(new AnimatorState("Forward").When("Forward", true).Play(new SpinTrack(wheel.Transform, Vector3.UnitX, 180f)));
        anim.AddState(new AnimatorState("Backward").When("Backward", true).Play(new SpinTrack(wheel.Transform, Vector3.UnitX, -180f)));
        anim.AddState(new AnimatorState("Idle").When("Idle", true));
        anim.SetBool(parameter, true);

        // The first of the 26 steps starts the state at 0 s, leaving 25 × 0.02 = 0.5 s of spin. At
        // 180 degrees a second that is 90, and -90 reads back as 270.
        for (var frame = 0; frame < 26; frame++) world.Step(0.02f);

        Assert.Equal(degreesAfterHalfASecond, wheel.Transform.LocalEulerAngles.X, 1);
    }
}
