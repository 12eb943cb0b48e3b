/*
 * Checks when a name tag is visible, when it draws its label and what it reports back to its
 * vehicle. Bots carry a BotNick and player vehicles a NickNameS; TaggedBot and PlayerTag wire one
 * to a vehicle by hand, while the last test lets the vehicle make its own from the registered
 * template. The mesh added by Picture is what the camera can see, so its state and the camera's
 * aim decide whether the tag is active. Being active is not enough for a label: the cabin must be
 * showing or the vehicle built.
 */
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Game.Bots;
using Kordax.Game.Content.Bots;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Xunit;

namespace Kordax.Game.Tests.Bots;

/// <summary>Name tags over bots and player vehicles, with the engine's own visibility pass.</summary>
public sealed class NameTagTests
{
    /// <summary>
    /// The camera stands 50 units back along z and looks straight at the tag, so the expected
    /// distance is known without measuring. At that distance the text height must be 9, and the
    /// label's top left corner is the screen projection of the point that far above the tag.
    /// </summary>
    [Fact]
    public void A_camera_fifty_units_away_puts_the_label_point_nine_above_the_tag_and_the_bot_learns_its_distance()
    {
        using var rig = new BotRig();
        var (bot, tag) = TaggedBot(rig);
        rig.Step(200); // the tag settles over the bot
        var at = tag.Transform.Position;
        var camera = rig.Camera(at + new Vector3(0f, 0f, -50f), at);
        rig.Step(2); // seen in the first frame's visibility pass, labelled in the next

        Assert.True(tag.Active);
        Assert.True(bot.LodActive);
        Assert.True(Math.Abs(50f - tag.distance) < 0.01f, $"distance {tag.distance}, tag at {tag.Transform.Position} from {at}");
        Assert.Equal(tag.distance, bot.LodDistanse);
        Assert.Equal(9f, tag.textheight, 2);
        var point = camera.WorldToScreenPoint(tag.Transform.Position + new Vector3(0f, tag.textheight, 0f));
        var label = tag.style.Last!.Value;
        Assert.Equal("Сокол", label.Text);
        Assert.Equal(new Vector2(point.X, point.Y), label.TopLeft);
    }

    [Theory]
    // Side, colour of the label: side none keeps the style's last colour.
    [InlineData(_Room.TColor.blue, "blue")]
    [InlineData(_Room.TColor.red, "red")]
    [InlineData(_Room.TColor.none, "last")]
    public void The_label_takes_the_colour_of_the_bots_side(_Room.TColor side, string colour)
    {
        using var rig = new BotRig();
        var (bot, tag) = TaggedBot(rig);
        rig.Camera(new Vector3(0f, 5f, -20f), Vector3.Zero);
        // Yellow is set beforehand so that a bot without a side, which leaves the style alone,
        // gives a result the test can recognise.
        tag.style.Color = Color.Yellow;
        bot.team = side;
        rig.Step(5);

        var expected = colour switch { "blue" => tag.blue, "red" => tag.red, _ => Color.Yellow };
        Assert.Equal(expected, tag.style.Last!.Value.Color);
    }

    /// <summary>
    /// Covers the two reasons separately. First the camera looks away and the tag itself goes
    /// inactive; then it looks back with the cabin hidden, where the tag is active again but still
    /// draws nothing.
    /// </summary>
    [Fact]
    public void Out_of_view_or_with_the_cabin_hidden_no_label_is_drawn()
    {
        using var rig = new BotRig();
        var (bot, tag) = TaggedBot(rig);
        rig.Camera(new Vector3(0f, 5f, -20f), new Vector3(0f, 5f, -40f)); // looking away
        rig.Step(5);
        Assert.False(tag.Active);
        Assert.False(bot.LodActive);
        Assert.Null(tag.style.Last);

        rig.World.FindComponents<Camera>().Single().Transform.LookAt(Vector3.Zero);
        bot.NETCabine(false);
        rig.Step(5);
        Assert.True(tag.Active);
        Assert.Null(tag.style.Last);
    }

    [Fact]
    public void A_tag_is_gone_within_one_step_of_its_vehicle()
    {
        using var rig = new BotRig();
        var (bot, tag) = TaggedBot(rig);
        rig.Step();

        // The tag is given two frames after the call, so it need not vanish in the same frame as
        // its vehicle.
        EngineObject.Destroy(bot.GameObject);
        rig.Step();
        rig.Step();

        Assert.True(EngineObject.IsMissing(tag));
    }

    /// <summary>
    /// The own tag has its picture off, so it never becomes active and its vehicle hears nothing.
    /// The other tag is active and sets LodActive, but while IsSpawn is false it neither draws nor
    /// passes on its distance, which stays 0.
    /// </summary>
    [Fact]
    public void The_own_vehicles_tag_with_its_picture_off_never_draws_and_an_unbuilt_vehicles_tag_reports_nothing()
    {
        using var rig = new BotRig();
        rig.Camera(new Vector3(0f, 5f, -20f), Vector3.Zero);
        var (own, ownTag) = PlayerTag(rig, "Own", picture: false, built: true);
        var (other, otherTag) = PlayerTag(rig, "Other", picture: true, built: false);
        rig.Step(5);

        Assert.False(ownTag.Active);
        Assert.Null(ownTag.style.Last);
        Assert.False(own.LodActive);
        Assert.True(otherTag.Active);
        Assert.True(other.LodActive);
        Assert.Null(otherTag.style.Last);
        Assert.Equal(0f, other.CameraDistance);

        // One frame is enough here because the tag was already active; only the built flag held
        // back the label and the distance.
        other.IsSpawn = true;
        rig.Step();
        Assert.NotNull(otherTag.style.Last);
        Assert.Equal(otherTag.distance, other.CameraDistance);
    }

    [Theory]
    // Side, tagged, and the tag's picture on (the own vehicle's tag is made with it off).
    [InlineData(_Room.TColor.none, false)]
    [InlineData(_Room.TColor.red, true)]
    [InlineData(_Room.TColor.blue, true)]
    public void Another_players_vehicle_gets_its_tag_from_the_template_once_built_and_only_on_a_side(_Room.TColor side, bool tagged)
    {
        using var rig = new BotRig();
        NameTags.Register(rig.World);
        var vehicle = rig.World.Build(() => MatchTemplates.BuildPlayer(rig.World)).GetComponent<SaveNet>()!;
        vehicle.team = side;
        vehicle.height = 2;
        rig.Step(3);
        // Even a vehicle with a side has no tag until Serializ is set.
        Assert.True(EngineObject.IsMissing(vehicle.NameBar));

        vehicle.Serializ = true;
        rig.Step(3);

        Assert.Equal(tagged, !EngineObject.IsMissing(vehicle.NameBar));
        // The case without a side ends here, as it has no tag to inspect. For the others the tag's
        // height is the vehicle's plus one: 2 gives 3.
        if (vehicle.NameBar?.GetComponent<NickNameS>() is not { } tag) return;
        Assert.Equal(3, tag.height);
        Assert.Equal(vehicle.Transform, tag.tech);
        Assert.True(tag.GetComponentInChildren<MeshRenderer>()!.Enabled);
    }

    private static (SaveBot Bot, BotNick Tag) TaggedBot(BotRig rig)
    {
        rig.Build(rig.Bot, BotRig.Row());
        var tag = rig.World.CreateObject("Tag").AddComponent<BotNick>();
        tag._tech = rig.Bot.Transform;
        tag.height = 2;
        Picture(rig, tag.GameObject, on: true);
        return (rig.Bot, tag);
    }

    /// <summary>
    /// Leaves the side and nickname at their defaults, since its caller checks only visibility,
    /// drawing and distance.
    /// </summary>
    private static (SaveNet Vehicle, NickNameS Tag) PlayerTag(BotRig rig, string name, bool picture, bool built)
    {
        var vehicle = rig.World.CreateObject(name).AddComponent<SaveNet>();
        vehicle.IsSpawn = built;
        var tag = rig.World.CreateObject(name + "Tag").AddComponent<NickNameS>();
        tag.tech = vehicle.Transform;
        Picture(rig, tag.GameObject, picture);
        return (vehicle, tag);
    }

    private static void Picture(BotRig rig, GameObject tag, bool on)
    {
        var picture = rig.World.CreateObject("Picture");
        // Without keeping the world pose, the picture holds its local pose under the tag and so
        // moves with it.
        picture.Transform.SetParent(tag.Transform, keepWorldPose: false);
        picture.AddComponent<MeshRenderer>().Enabled = on;
    }
}
