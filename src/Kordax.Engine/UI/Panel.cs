namespace Kordax.Engine.UI;

/// <summary>A rounded backdrop that groups widgets and stops pointers from reaching anything behind it.</summary>
public sealed class Panel : Image
{
    /// <summary>Creates a panel in the default theme's colours.</summary>
    public Panel()
    {
        Color = UiTheme.Default.PanelFill;
        UseThemeFrame();
    }
}
