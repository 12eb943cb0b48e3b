/*
 * Opens the legend with H, then closes it with H or Esc, reading what is on screen through
 * FindShown, which gives null for a hidden panel.
 */
using Kordax.Engine.Input;
using Kordax.Engine.UI;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Content.UI.Garage;
using Xunit;

namespace Kordax.Game.Tests.Garage;

public sealed class LegendTests
{
    [Theory]
    [InlineData(Key.H)]
    [InlineData(Key.Escape)]
    public void H_opens_the_legend_of_the_markers_in_their_own_colours_and_closes_it_again_without_leaving(Key close)
    {
        using var rig = new GarageRig();
        Assert.Null(UISystem.Of(rig.World).FindShown(GarageLegend.PanelName));

        rig.Press(Key.H);

        Assert.NotNull(UISystem.Of(rig.World).FindShown(GarageLegend.PanelName));
        // Compared with the vehicle's own marker colour, so the legend must change along with it.
        Assert.Equal(rig.Tech.OrangeMatrix, rig.World.Find("LegendCube1")!.GetComponent<Image>()!.Color);
        Assert.Equal(GarageLegend.Rows.Count, Enumerable.Range(0, GarageLegend.Rows.Count).Count(i => UISystem.Of(rig.World).FindShown($"LegendText{i}") is not null));
        rig.Press(close);
        Assert.Null(UISystem.Of(rig.World).FindShown(GarageLegend.PanelName));
        // Esc would otherwise leave an unchanged garage, so an open legend has to take the key
        // first.
        Assert.Equal(GarageScene.BuildIndex, rig.World.Scenes.ActiveIndex);
    }
}
