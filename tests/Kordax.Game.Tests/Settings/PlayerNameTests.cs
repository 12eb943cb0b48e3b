using Kordax.Game.Tests.Menu;
using Kordax.Game.Tests.Server;
using Kordax.Game.UI.Settings;
using Xunit;

namespace Kordax.Game.Tests.Settings;

public sealed class PlayerNameTests
{
    [Theory]
    [InlineData("Гонщик12345X", true)]
    [InlineData("Гонщик12345XY", false)]
    [InlineData("", false)]
    public async Task A_name_of_1_to_12_letters_is_registered_stored_and_shown_and_a_longer_one_ignored(string name, bool accepted)
    {
        await using var server = await EmbeddedGameServer.StartAsync();
        using var rig = new MenuRig(MenuRig.Record(key: "G7P7G7"), requests: server.Requests).Start();
        await rig.UntilServerHolds(server, "G7P7G7", r => r.Name is not null);
        var before = rig.World.Prefs.GetString(PreferenceKeys.PlayerName);
        // The panel's field takes 12 letters; the rule itself must hold for any text handed to it.
        rig.Settings.EnterNickName!.CharacterLimit = 0;
        rig.Settings.EnterNickName.Value = name;

        rig.Settings.SaveSettings();

        var expected = accepted ? name : before;
        Assert.Equal(expected, rig.World.Prefs.GetString(PreferenceKeys.PlayerName));
        Assert.Equal("- " + expected + " -", rig.Settings.NameUI!.Content);
        await rig.UntilServerHolds(server, "G7P7G7", r => r.Name == expected);
    }

    [Fact]
    public void Without_the_account_key_a_new_name_is_not_taken()
    {
        using var rig = new MenuRig(MenuRig.Record()).Start();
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

        field.Value = "";
        rig.Settings.SaveSettings();

        Assert.Equal(name, field.Value);
        Assert.Equal(name, rig.World.Prefs.GetString(PreferenceKeys.PlayerName));
    }
}
