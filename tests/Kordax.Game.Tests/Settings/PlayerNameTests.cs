/*
 * Checks which player names the settings panel takes, working through a started menu rig and, in
 * the asynchronous tests, an embedded game server. A name comes in by one of two routes: typed
 * into the entry field and committed by SaveSettings, or planted in the preferences before the rig
 * starts. The outcome is read back from the stored preference, the name label, the entry field or
 * the server's record, so that a refusal in one place cannot leave a different name in another.
 */
using Kordax.Engine.Platform;
using Kordax.Game.Tests.Menu;
using Kordax.Game.Tests.Server;
using Kordax.Game.UI.Settings;
using Xunit;

namespace Kordax.Game.Tests.Settings;

public sealed class PlayerNameTests
{
    /// <summary>
    /// Twelve characters is the longest accepted name: "Гонщик12345X" has 6 + 5 + 1, and one more
    /// is TooLong. An empty name is refused too, but with fault None, so no notice appears for it.
    /// U+202E reverses the text direction and counts as Unshowable, like the line break.
    /// </summary>
    [Theory]
    [InlineData("Гонщик12345X", true, PlayerNameFault.None)]
    [InlineData("Гонщик12345XY", false, PlayerNameFault.TooLong)]
    [InlineData("", false, PlayerNameFault.None)]
    [InlineData("   ", false, PlayerNameFault.Blank)]
    [InlineData("ab\ncd", false, PlayerNameFault.Unshowable)]
    [InlineData("ab\u202Ecd", false, PlayerNameFault.Unshowable)]
    public async Task A_name_the_server_takes_is_registered_stored_and_shown_and_any_other_refused_with_a_notice(
        string name, bool accepted, PlayerNameFault notice)
    {
        await using var server = await EmbeddedGameServer.StartAsync();
        using var rig = new MenuRig(MenuRig.Record(key: "G7P7G7"), requests: server.Requests).Start();
        // The name made up at the start must be registered first; only then is the stored name a
        // settled value that a refused entry has to leave in place.
        await rig.UntilServerHolds(server, "G7P7G7", r => r.Name is not null);
        var before = rig.World.Prefs.GetString(PreferenceKeys.PlayerName);
        // The panel's field takes 12 letters; the rule itself must hold for any text handed to it.
        rig.Settings.EnterNickName!.CharacterLimit = 0;
        rig.Settings.EnterNickName.Value = name;

        rig.Settings.SaveSettings();

        var expected = accepted ? name : before;
        Assert.Equal(expected, rig.World.Prefs.GetString(PreferenceKeys.PlayerName));
        Assert.Equal("- " + expected + " -", rig.Settings.NameUI!.Content);
        Assert.Equal(notice != PlayerNameFault.None, rig.Settings.NameNotice!.ActiveSelf);
        if (notice != PlayerNameFault.None) Assert.Equal(_Settings.Refusal(notice), rig.Settings.NameNoticeText!.Content);
        await rig.UntilServerHolds(server, "G7P7G7", r => r.Name == expected);
        // Half a second past the notice's time, so a notice that was shown must have hidden itself
        // by now.
        rig.Seconds(_Settings.NoticeSeconds + 0.5f);
        Assert.False(rig.Settings.NameNotice.ActiveSelf);
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("Имя\nERR forged")]
    [InlineData("Гонщик12345XY")]
    [InlineData(null)]
    public async Task A_stored_name_the_server_would_refuse_gives_way_to_a_made_up_one(string? stored)
    {
        // Null stands for a name of 1,048,576 characters, built here because an attribute argument
        // must be a constant.
        stored ??= new string('x', 1 << 20);
        await using var server = await EmbeddedGameServer.StartAsync();
        // The bad name is planted through prepare, so it is already stored when Start loads the
        // settings.
        using var rig = new MenuRig(MenuRig.Record(key: "G6P6G6"), requests: server.Requests,
            prepare: world => world.Prefs.SetString(PreferenceKeys.PlayerName, stored)).Start();

        var held = await rig.UntilServerHolds(server, "G6P6G6", r => r.Name is not null);

        Assert.Matches("^Tech[0-9]+$", rig.World.Prefs.GetString(PreferenceKeys.PlayerName));
        Assert.Matches("^Tech[0-9]+$", held.Name!);
        Assert.Equal("- " + rig.World.Prefs.GetString(PreferenceKeys.PlayerName) + " -", rig.Settings.NameUI!.Content);
    }

    [Fact]
    public void Without_the_account_key_a_new_name_is_not_taken()
    {
        using var rig = new MenuRig(MenuRig.Record()).Start();
        // The key is emptied only after Start, so the save alone meets the missing key. The name
        // typed next has 7 letters and would pass the length rule.
        rig.Settings.key = "";
        rig.Settings.EnterNickName!.Value = "Новичок";

        rig.Settings.SaveSettings();

        Assert.NotEqual("Новичок", rig.World.Prefs.GetString(PreferenceKeys.PlayerName));
    }

    [Fact]
    public void The_name_field_shows_the_current_name_and_returns_to_it_when_what_was_typed_is_refused()
    {
        using var rig = new MenuRig(MenuRig.Record()).Start();
        var field = rig.Settings.EnterNickName!;
        var name = rig.World.Prefs.GetString(PreferenceKeys.PlayerName);
        Assert.Equal(name, field.Value);

        // An empty entry is refused without a notice, so restoring the field is the visible sign
        // that nothing was taken.
        field.Value = "";
        rig.Settings.SaveSettings();

        Assert.Equal(name, field.Value);
        Assert.Equal(name, rig.World.Prefs.GetString(PreferenceKeys.PlayerName));
    }
}
