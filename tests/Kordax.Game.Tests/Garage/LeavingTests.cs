/*
 * Presses Esc in the garage and follows what happens to the scene, the vehicle and the record
 * file. The file text is read before the edit and compared at the end, which shows that leaving
 * never writes. An unchanged garage goes straight to the menu, while a changed one passes through
 * the confirmation dialog and then the start-up scene, which assembles the vehicle again.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Garage;
using Xunit;

namespace Kordax.Game.Tests.Garage;

/// <summary>Leaving the garage without saving, by Esc or the leave button.</summary>
public sealed class LeavingTests
{
    [Fact]
    public void Leaving_an_unchanged_garage_opens_the_menu_at_once_and_writes_nothing()
    {
        using var rig = new GarageRig();
        var before = File.ReadAllText(rig.Startup.Store.FilePath);

        rig.Press(Key.Escape);

        Assert.Equal(MenuPlaceholderScene.BuildIndex, rig.World.Scenes.ActiveIndex);
        Assert.Equal(before, File.ReadAllText(rig.Startup.Store.FilePath));
    }

    [Fact]
    public void Leaving_with_changes_asks_first_and_then_rebuilds_the_vehicle_from_the_record_as_saved()
    {
        using var rig = new GarageRig();
        var before = File.ReadAllText(rig.Startup.Store.FilePath);
        // Kept so that the old vehicle can still be checked after leaving, when rig.Tech answers
        // with the rebuilt one: 12 blocks after the removal, 13 again afterwards.
        var edited = rig.Tech;
        rig.Remove(rig.BlockAt(new Vector3(0f, 0f, 1f)));
        var dialog = rig.World.Find("SaveButtonPanel")!.GetComponent<GarageLeave>()!.Confirm!;

        rig.Press(Key.Escape);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(GarageScene.BuildIndex, rig.World.Scenes.ActiveIndex);
        rig.Press(Key.Escape); // Esc again answers "stay"
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(12, rig.Tech.tech_blocks.Count(b => !b.IsDestroyed));

        rig.Press(Key.Escape);
        Assert.True(dialog.ActiveSelf);
        rig.Press(Key.Enter);
        rig.Step(3);

        Assert.True(edited.IsDestroyed);
        Assert.Equal(13, rig.Tech.tech_blocks.Count);
        Assert.Equal(StartupScene.BuildIndex, rig.World.Scenes.ActiveIndex);
        Assert.Equal(before, File.ReadAllText(rig.Startup.Store.FilePath));
    }
}
