/*
 * Checks that rebound keys survive a restart by way of the preferences. A test usually starts one
 * world, which binds and saves keys or writes raw preference entries, disposes it, and then starts
 * a second world on the same folder to see what its action map holds. Start builds such a world
 * and registers the game's actions, after which the map is expected to reflect the stored entries.
 * Entries that cannot be used must leave the defaults in place and log a warning, which a LogWatch
 * picks up.
 */
using Kordax.Engine;
using Kordax.Engine.Input;
using Kordax.Game.UI.Controls;
using Kordax.Testing.Files;
using Kordax.Testing.Logging;
using Xunit;

namespace Kordax.Game.Tests.Controls;

public sealed class ControlsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// xUnit makes a new instance per test case, so cases do not share a folder; the worlds are
    /// scoped to the test methods and are closed before it is deleted.
    /// </summary>
    public void Dispose() => folder.Dispose();

    [Fact]
    public void Rebound_keys_are_in_prefs_json_at_the_next_start_and_only_rebound_actions_are_stored()
    {
        using (var first = Start())
        {
            var map = first.Input.Actions;
            var forward = map.Find(EngineActions.Forward)!;
            var rotate = map.Find(GameActions.RotateBlock)!;
            Assert.Null(map.Bind(forward, 0, InputBinding.Of(Key.I)));
            map.Clear(forward, 1);
            Assert.Null(map.Bind(rotate, 1, InputBinding.Of(Key.T, KeyModifiers.Control)));
            ControlsStore.SaveAll(map, first.Prefs);
            first.Step(0.02f);
        }

        // Read only after the first world is disposed, so a write made by the step or by the
        // disposal is included.
        var file = File.ReadAllText(Path.Combine(folder.Path, "prefs.json"));
        Assert.Contains("\"controls.Forward\"", file);
        Assert.DoesNotContain("\"controls.Back\"", file);

        using var second = Start();
        var again = second.Input.Actions;
        Assert.Equal([InputBinding.Of(Key.I), default], again.Find(EngineActions.Forward)!.Keys);
        Assert.Equal([InputBinding.Of(Key.R), InputBinding.Of(Key.T, KeyModifiers.Control)], again.Find(GameActions.RotateBlock)!.Keys);
        Assert.True(again.Find(EngineActions.Back)!.IsDefault);
        Assert.Equal("controls.Forward", ControlsStore.KeyOf(again.Find(EngineActions.Forward)!));
    }

    [Fact]
    public void Keys_put_back_to_their_defaults_lose_their_entry()
    {
        using var world = Start();
        var map = world.Input.Actions;
        var park = map.Find(GameActions.Park)!;
        Assert.Null(map.Bind(park, 0, InputBinding.Of(Key.O)));
        ControlsStore.Save(park, world.Prefs);
        Assert.True(world.Prefs.HasKey("controls.Park"));

        Assert.Null(map.Reset(park));
        // Saving an action that is back at its defaults has to remove the entry written above, not
        // store the default keys.
        ControlsStore.Save(park, world.Prefs);
        Assert.False(world.Prefs.HasKey("controls.Park"));
    }

    [Fact]
    public void Two_actions_stored_with_their_keys_swapped_both_keep_them()
    {
        using (var first = Start())
        {
            // Slots are separated by a comma, so "S,Down" is S in slot 0 and Down in slot 1. Taken
            // alone, this entry would clash with Back's default S, so clashes can only be judged
            // once both entries are in.
            first.Prefs.SetString("controls.Forward", "S,Down");
            first.Prefs.SetString("controls.Back", "W,Up");
        }

        using var world = Start();
        var map = world.Input.Actions;
        Assert.Equal([InputBinding.Of(Key.S), InputBinding.Of(Key.Down)], map.Find(EngineActions.Forward)!.Keys);
        Assert.Equal([InputBinding.Of(Key.W), InputBinding.Of(Key.Up)], map.Find(EngineActions.Back)!.Keys);
    }

    /// <summary>
    /// The first five texts fail to read: one part, three parts, the same key twice, an unknown key
    /// name, a line break. The last two do read, as one key and an empty slot, but that key belongs
    /// to another action.
    /// </summary>
    public static TheoryData<string, string, string> Tampered => new()
    {
        // stored entry, its text, the warning
        { "controls.Forward", "W", "do not read" },
        { "controls.Forward", "W,Up,S", "do not read" },
        { "controls.Forward", "Q,Q", "do not read" },
        { "controls.Forward", "Flying,Up", "do not read" },
        { "controls.Forward", "W\nERR fake line,", "do not read" },
        { "controls.Slot1", "S,", "both hold S" },
        { "controls.Pause", "Digit2,", "both hold Digit2" },
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public void A_stored_entry_that_does_not_read_or_clashes_leaves_the_defaults_and_says_so(string key, string text, string warning)
    {
        using (var first = Start())
            first.Prefs.SetString(key, text);

        var watch = new LogWatch();
        using var world = Start(watch, warning);
        var map = world.Input.Actions;

        Assert.True(watch.Saw(warning));
        watch.AssertNothingUnexpected();
        Assert.Null(map.FirstConflict());
        // Cutting the prefix turns an entry such as "controls.Slot1" into the action name "Slot1"
        // that Find takes.
        Assert.True(map.Find(key["controls.".Length..])!.IsDefault);
    }

    [Fact]
    public void A_stored_entry_of_another_type_reads_as_unreadable()
    {
        using (var first = Start())
            first.Prefs.SetInt("controls.Fire", 3);

        var watch = new LogWatch();
        using var world = Start(watch, "do not read");
        Assert.True(world.Input.Actions.Find(EngineActions.Fire)!.IsDefault);
        Assert.True(watch.Saw("do not read"));
    }

    private World Start(LogWatch? watch = null, string? expected = null)
    {
        var world = new World(new WorldOptions { Name = "controls-test", DataDirectory = folder.Path });
        if (watch is not null)
        {
            // Attached before the actions are registered, so that warnings logged during
            // registration reach the watch.
            watch.Watch(world.Log);
            if (expected is not null) watch.Expect(expected);
        }
        GameActions.Register(world);
        return world;
    }
}
