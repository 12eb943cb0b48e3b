using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Xunit;

namespace Kordax.Game.Tests.Match;

public sealed class MatchControlsTests
{
    [Fact]
    public async Task Each_panel_operation_shows_exactly_its_panels()
    {
        using var rig = await new MatchRig().Open();
        var room = (await rig.Seated("Ann", seat: 1)).Room;
        (Action Call, string[] Shown)[] steps =
        [
            (room.GoPause, ["MenuPause"]),
            (room.GoSettings, ["SettPanel"]),
            (room.GoPause, ["MenuPause"]),
            (room.GoGame, ["GameUI"]),
            (room.EmojiButton, ["GameUI", "EmojiPanel"]),
            (room.GoPause, ["MenuPause"]),
            (room.EmojiButton, ["MenuPause", "EmojiPanel"]),
            (room.EmojiExit, ["MenuPause"]),
            (room.GoGame, ["GameUI"]),
        ];
        GameObject[] panels = [room.GameUI!, room.MenuPause!, room.Settings!, room.EmojiPanel!, room.FinishUI!];
        foreach (var (call, shown) in steps)
        {
            call();
            Assert.Equal(shown.Order(), panels.Where(p => p.ActiveSelf).Select(p => p.Name).Order());
        }
    }

    [Fact]
    public async Task Self_destruct_fires_on_the_first_frame_held_past_one_second_and_then_hides()
    {
        using var rig = await new MatchRig().Open();
        var client = await rig.Seated("Ann", seat: 3);
        var room = client.Room;
        room.BoomStart();
        Assert.True(room.b_obj!.ActiveSelf);
        Assert.True(room.b_part!.ActiveSelf);

        // Let go before the second is out: the count starts again.
        room.b_boom!.IsActive = true;
        rig.Step(12);
        room.b_boom.IsActive = false;
        rig.Step();
        Assert.Equal(0f, room.timer);
        Assert.False(room.anim!.GetBool("ClickON"));

        room.b_boom.IsActive = true;
        rig.Step(16);
        Assert.True(room.b_obj.ActiveSelf);
        Assert.True(room.anim.GetBool("ClickON"));
        rig.Step();
        Assert.False(room.b_obj.ActiveSelf);
        Assert.False(room.b_boom.IsActive);
        await rig.Until(() => rig.Host.Booms.Count == 1, "the request at the room host");
        Assert.Equal(client.Net.Room!.LocalActor, rig.Host.Booms[0]);

        // The keyboard's key holds it the same way.
        room.BoomStart();
        client.World.Input.SetKey(Key.B, true);
        rig.Step(17);
        Assert.False(room.b_obj.ActiveSelf);
    }

    [Fact]
    public async Task The_respawn_countdown_runs_while_the_cabin_is_down_is_not_restarted_and_clears_when_the_cabin_is_back()
    {
        using var rig = await new MatchRig().Open();
        var ann = await rig.Seated("Ann", seat: 1);
        var room = ann.Room;
        // As the room host's cabin loss does: the vehicle hides its cabin and reports itself destroyed.
        ann.Vehicle!.NETCabine(false);

        // The countdown starts with the frame in which the vehicle sees the loss, after the controller's own update.
        rig.Step(17);
        Assert.Equal("Возрождение: 9", room.textRespawn!.Content);
        rig.Step();
        Assert.Equal("Возрождение: 8", room.textRespawn.Content);
        room.ResTech();
        rig.Step();
        Assert.Equal("Возрождение: 8", room.textRespawn.Content);

        ann.Vehicle.NETCabine(true);
        rig.Step(2); // the vehicle shows its cabin again, then the countdown sees it
        Assert.Equal(("", false, 0f), (room.textRespawn.Content, room.trig, room.respawn));

        room.ping = true;
        rig.Step();
        Assert.StartsWith("Ping: ", room.textPing!.Content, StringComparison.Ordinal);
        room.ping = false;
        rig.Step();
        Assert.Equal("", room.textPing.Content);
    }

    [Fact]
    public async Task Fire_slots_light_the_chosen_button_and_ignore_a_repeat_or_an_unknown_slot()
    {
        using var rig = await new MatchRig().Open();
        var room = (await rig.Seated("Ann", seat: 1)).Room;
        bool[] Lit() => [.. room.buttons_light.Select(b => b!.ActiveSelf)];
        bool[] Plain() => [.. room.buttons.Select(b => b!.ActiveSelf)];
        Assert.Equal([true, false, false], Lit());

        room.SelectWeapon(2);
        Assert.Equal(2, room.selectedWeapon);
        Assert.Equal([false, false, true], Lit());
        Assert.Equal([true, true, false], Plain());
        room.buttons[0]!.SetActive(false);
        room.SelectWeapon(2);
        Assert.False(room.buttons[0]!.ActiveSelf);
        room.SelectWeapon(7);
        Assert.Equal(7, room.selectedWeapon);
        Assert.Equal([false, false, true], Lit());
    }

    [Fact]
    public async Task The_keyboard_picks_slots_pauses_and_sends_an_emote_that_every_peer_shows()
    {
        using var rig = await new MatchRig().Open();
        var ann = await rig.Seated("Ann", seat: 1);
        var bob = await rig.Seated("Bob", seat: 2);
        await rig.Until(() => ann.Room._ph.Count == 2, "Bob's vehicle at Ann");

        Press(rig, ann, Key.Digit2);
        Assert.Equal(1, ann.Room.selectedWeapon);
        Press(rig, ann, Key.Escape);
        Assert.True(ann.Room.MenuPause!.ActiveSelf);
        Press(rig, ann, Key.Escape);
        Assert.True(ann.Room.GameUI!.ActiveSelf);

        Press(rig, ann, Key.T);
        Assert.True(ann.Room.EmojiPanel!.ActiveSelf);
        Press(rig, ann, Key.Digit3);
        Assert.False(ann.Room.EmojiPanel.ActiveSelf);
        Assert.Equal(1, ann.Room.selectedWeapon);
        var annAtBob = bob.Room._ph.Single(v => !v.IsMine).GetComponent<SaveNet>()!;
        await rig.Until(() => annAtBob.effectPlayer?.Name == VehicleEffects.Emotes[2], "the emote at Bob");
        Assert.Equal(VehicleEffects.Emotes[2], ann.Vehicle!.effectPlayer?.Name);
    }

    private static void Press(MatchRig rig, MatchClient client, Key key)
    {
        var keys = new QueuedInput();
        client.World.Input.AddSource(keys);
        keys.Enqueue(i => i.SetKey(key, down: true));
        keys.Enqueue(i => i.SetKey(key, down: false));
        rig.Step(2);
        client.World.Input.RemoveSource(keys);
    }
}
