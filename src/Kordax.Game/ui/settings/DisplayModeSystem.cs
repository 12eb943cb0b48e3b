using Kordax.Engine;
using Kordax.Engine.Platform;

namespace Kordax.Game.UI.Settings;

/// <summary>Registers the window's <see cref="IDisplayMode"/> on its world; headless worlds have none.</summary>
public sealed class DisplayModeSystem(IDisplayMode display) : WorldSystem
{
    public IDisplayMode Display { get; } = display;
}
