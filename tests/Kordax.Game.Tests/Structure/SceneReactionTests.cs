/*
 * Assembles a vehicle, turns its weapon marker and line on, then loads the menu and a match map in
 * turn to see how the vehicle reacts. The order matters, because the map load destroys the vehicle
 * that the menu checks read.
 */
using Kordax.Engine.Scenes;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Structure;
using Kordax.Game.Tests.Assembly;
using Xunit;

namespace Kordax.Game.Tests.Structure;

/// <summary>What the persistent vehicle does when the menu or a match map loads.</summary>
public sealed class SceneReactionTests
{
    [Fact]
    public void The_menu_hides_the_weapon_markers_and_every_line_and_a_match_map_destroys_the_vehicle()
    {
        using var world = new StartupWorld().Assembled();
        world.World.Scenes.Register(new SceneDefinition(3, "Map", _ => { }));
        var tech = world.Tech;
        var gun = tech.tech_guns[0].GetComponent<BFController>()!;
        var line = gun.Matrix!.GetComponent<Kordax.Engine.Rendering.LineRenderer>()!;
        // Both start switched on, so finding them off later proves that the menu load did it.
        using (world.World.Enter())
        {
            tech.BoneSystem();
            line.Enabled = true;
        }
        Assert.True(gun.Matrix.Enabled);

        world.World.Scenes.Load(MenuPlaceholderScene.BuildIndex);
        world.Step();

        Assert.Equal(TechControler.MenuScene, tech.scene);
        Assert.Equal(0f, tech.timer);
        Assert.False(gun.Matrix.Enabled);
        Assert.False(line.Enabled);

        // The reference is taken before the load, so that the destroyed object can still be asked
        // about.
        var vehicle = tech.GameObject;
        world.World.Scenes.Load(3);
        world.Step(2);
        Assert.True(vehicle.IsDestroyed);
    }
}
