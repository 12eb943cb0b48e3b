/*
 * Drives the match controller of a seated client and checks what the player would see: panels, the
 * self-destruct hold, the respawn countdown, weapon slots and keyboard input. Time moves only
 * through TickMatch, at fifty ticks a second, so the tests can name the exact frame on which
 * something changes. Some steps call the controller directly, while others go through the input
 * system, for which Press plays a short key stroke.
 */
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Xunit;

namespace Kordax.Game.Tests.Match;

public sealed class MatchControlsTests
{
    [Fact]
    public void Each_panel_operation_shows_exactly_its_panels()
    {
        using var match = new TickMatch();
        // The steps share one room and build on each other: the emote panel opens on top of
        // whatever is showing, so after GoGame it joins GameUI and after GoPause it joins
        // MenuPause.
        var room = (match.Seated("Ann", seat: 1)).Room;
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
        // FinishUI is in no expected set, so listing it here checks that none of the operations
        // opens it.
        GameObject[] panels = [room.GameUI!, room.MenuPause!, room.Settings!, room.EmojiPanel!, room.FinishUI!];
        foreach (var (call, shown) in steps)
        {
            call();
            // Both sides are sorted, so the order of names in a step does not matter.
            Assert.Equal(shown.Order(), panels.Where(p => p.ActiveSelf).Select(p => p.Name).Order());
        }
    }

    [Fact]
    public void Self_destruct_fires_on_the_first_frame_held_past_one_second_and_then_hides()
    {
        using var match = new TickMatch();
        var client = match.Seated("Ann", seat: 3);
        var room = client.Room;
        room.BoomStart();
        Assert.True(room.b_obj!.ActiveSelf);
        Assert.True(room.b_part!.ActiveSelf);

        // Let go before the second is out: the count starts again.
        room.b_boom!.IsActive = true;
        match.Step(37);
        room.b_boom.IsActive = false;
        match.Step();
        // Were the 37 ticks kept, the next hold would fire after only 14 more and the check at
        // fifty ticks would fail.
        Assert.Equal(0f, room.timer);
        Assert.False(room.anim!.GetBool("ClickON"));

        // Fifty ticks make the second; the fifty-first is past it.
        room.b_boom.IsActive = true;
        match.Step(50);
        Assert.True(room.b_obj.ActiveSelf);
        Assert.True(room.anim.GetBool("ClickON"));
        match.Step();
        Assert.False(room.b_obj.ActiveSelf);
        Assert.False(room.b_boom.IsActive);
        // The request is watched on the room host's copy of the vehicle, which shows that it went
        // over the network and not just through local state.
        var calls = match.HostCopyOf(client)!.GetComponent<TickMatch.Announcements>()!.Calls;
        match.Run(() => calls.Contains("Boom"), "the request at the room host");
        // Run stops at the first \"Boom\"; the count then makes sure that one hold did not send
        // several.
        Assert.Equal(1, calls.Count(c => c == "Boom"));

        // The keyboard's key holds it the same way.
        room.BoomStart();
        client.World.Input.SetKey(Key.B, true);
        match.Step(51);
        Assert.False(room.b_obj.ActiveSelf);
    }

    [Fact]
    public void The_respawn_countdown_runs_while_the_cabin_is_down_is_not_restarted_and_clears_when_the_cabin_is_back()
    {
        using var match = new TickMatch();
        var ann = match.Seated("Ann", seat: 1);
        var room = ann.Room;
        // As the room host's cabin loss does: the vehicle hides its cabin and reports itself destroyed.
        ann.Vehicle!.NETCabine(false);

        // The countdown starts with the frame in which the vehicle sees the loss and shows whole seconds left.
        match.Run(() => room.textRespawn!.Content == "Возрождение: 9", "the countdown", maxTicks: 5);
        var second = match.Run(() => room.textRespawn!.Content == "Возрождение: 8", "a second off the countdown");
        // Run returns the ticks it took. One tick of the second was already spent when 9 appeared,
        // which leaves 49 of the fifty.
        Assert.Equal(49, second);
        // A second request during the countdown must change nothing; a restart would put the text
        // back to 9.
        room.ResTech();
        match.Step();
        Assert.Equal("Возрождение: 8", room.textRespawn!.Content);

        ann.Vehicle.NETCabine(true);
        match.Step(2); // the vehicle shows its cabin again, then the countdown sees it
        Assert.Equal(("", false, 0f), (room.textRespawn.Content, room.trig, room.respawn));

        room.ping = true;
        match.Step();
        Assert.StartsWith("Ping: ", room.textPing!.Content, StringComparison.Ordinal);
        room.ping = false;
        match.Step();
        Assert.Equal("", room.textPing.Content);
    }

    [Fact]
    public void Fire_slots_light_the_chosen_button_and_ignore_a_repeat_or_an_unknown_slot()
    {
        using var match = new TickMatch();
        var room = (match.Seated("Ann", seat: 1)).Room;
        // Lit reads the highlighted version of each slot's button and Plain the normal one; a
        // chosen slot shows the first and hides the second.
        bool[] Lit() => [.. room.buttons_light.Select(b => b!.ActiveSelf)];
        bool[] Plain() => [.. room.buttons.Select(b => b!.ActiveSelf)];
        Assert.Equal([true, false, false], Lit());

        room.SelectWeapon(2);
        Assert.Equal(2, room.selectedWeapon);
        Assert.Equal([false, false, true], Lit());
        Assert.Equal([true, true, false], Plain());
        // Hidden by hand as a probe: if choosing slot 2 again redrew the buttons, this one would
        // come back.
        room.buttons[0]!.SetActive(false);
        room.SelectWeapon(2);
        Assert.False(room.buttons[0]!.ActiveSelf);
        room.SelectWeapon(7);
        // An unknown slot number is still stored; only the buttons stay as they were.
        Assert.Equal(7, room.selectedWeapon);
        Assert.Equal([false, false, true], Lit());
    }

    [Fact]
    public void The_keyboard_picks_slots_pauses_and_sends_an_emote_that_every_peer_shows()
    {
        using var match = new TickMatch();
        var ann = match.Seated("Ann", seat: 1);
        var bob = match.Seated("Bob", seat: 2);
        match.Run(() => ann.Room._ph.Count == 2, "Bob's vehicle at Ann");

        Press(match, ann, Key.Digit2);
        Assert.Equal(1, ann.Room.selectedWeapon);
        Press(match, ann, Key.Escape);
        Assert.True(ann.Room.MenuPause!.ActiveSelf);
        Press(match, ann, Key.Escape);
        Assert.True(ann.Room.GameUI!.ActiveSelf);

        Press(match, ann, Key.T);
        Assert.True(ann.Room.EmojiPanel!.ActiveSelf);
        // With the emote panel open, a digit picks an emote and not a weapon: Digit3 sends the
        // emote at index 2, closes the panel and leaves slot 1 selected.
        Press(match, ann, Key.Digit3);
        Assert.False(ann.Room.EmojiPanel.ActiveSelf);
        Assert.Equal(1, ann.Room.selectedWeapon);
        // Bob's list holds his own vehicle and Ann's, so the one that is not his is her copy.
        var annAtBob = bob.Room._ph.Single(v => !v.IsMine).GetComponent<SaveNet>()!;
        match.Run(() => annAtBob.effectPlayer?.Name == VehicleEffects.Emotes[2], "the emote at Bob");
        Assert.Equal(VehicleEffects.Emotes[2], ann.Vehicle!.effectPlayer?.Name);
    }

    /// <summary>
    /// Queues key down and key up as separate entries and steps twice, one frame for each, so the
    /// game can see the press before the release. The source is removed afterwards so that it plays
    /// no part in later presses.
    /// </summary>
    private static void Press(TickMatch match, MatchClient client, Key key)
    {
        var keys = new QueuedInput();
        client.World.Input.AddSource(keys);
        keys.Enqueue(i => i.SetKey(key, down: true));
        keys.Enqueue(i => i.SetKey(key, down: false));
        match.Step(2);
        client.World.Input.RemoveSource(keys);
    }
}
