using System.Globalization;
using Kordax.Engine.Objects;
using Kordax.Engine.Platform;
using Kordax.Engine.UI;

namespace Kordax.Game.UI.Settings;

/// <summary>
/// What a desktop player expects beside the game's own settings: window size, fullscreen and vertical sync. Kept
/// under keys of their own and applied at once through the window's <see cref="IDisplayMode"/>, when there is one.
/// </summary>
public sealed class DisplayOptions : Component
{
    /// <summary>Sizes offered when no window says which it supports.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> CommonResolutions = [(800, 600), (1024, 768), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public Dropdown? resolution;

    /// <summary>Shown while fullscreen is on.</summary>
    public GameObject? fullscreenIcon;

    /// <summary>Shown while vertical sync is on.</summary>
    public GameObject? vsyncIcon;

    public bool fullscreen;

    public bool vsync = true;

    /// <summary>Index into <see cref="Resolutions"/>.</summary>
    public int size;

    public IReadOnlyList<(int Width, int Height)> Resolutions =>
        World.GetSystem<DisplayModeSystem>()?.Display.Resolutions is { Count: > 0 } offered ? offered : CommonResolutions;

    /// <summary>"W×H" as stored.</summary>
    public static string Format((int Width, int Height) size) =>
        string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}");

    protected override void Start()
    {
        var prefs = World.Prefs;
        var sizes = Resolutions;
        var offered = sizes.Select(Format).ToList();
        var index = offered.IndexOf(prefs.GetString(PreferenceKeys.Resolution));
        // Nothing stored (or a size no longer offered): the window's own size, so the list shows what is on screen.
        var screen = World.Input.ScreenSize;
        if (index < 0) index = offered.IndexOf(Format(((int)screen.X, (int)screen.Y)));
        size = Math.Max(index, 0);
        fullscreen = PreferenceKeys.IsOn(prefs.GetInt(PreferenceKeys.Fullscreen, PreferenceKeys.Stored(fullscreen)));
        vsync = PreferenceKeys.IsOn(prefs.GetInt(PreferenceKeys.Vsync, PreferenceKeys.Stored(vsync)));
        if (resolution is not null)
        {
            resolution.SetOptions(sizes.Select(s => s.Width + " × " + s.Height));
            resolution.SetValueWithoutNotify(size);
            resolution.Changed += SetResolution;
        }
        Store(apply: false);
    }

    public void SetResolution(int index)
    {
        size = Math.Clamp(index, 0, Resolutions.Count - 1);
        Store(apply: true);
    }

    public void ToggleFullscreen()
    {
        // The window's fullscreen key stores its state too; flip what the window shows now.
        fullscreen = !PreferenceKeys.IsOn(World.Prefs.GetInt(PreferenceKeys.Fullscreen, PreferenceKeys.Stored(fullscreen)));
        Store(apply: true);
    }

    public void ToggleVsync()
    {
        vsync = !vsync;
        Store(apply: true);
    }

    private void Store(bool apply)
    {
        var prefs = World.Prefs;
        var chosen = Resolutions[size];
        prefs.SetString(PreferenceKeys.Resolution, Format(chosen));
        prefs.SetInt(PreferenceKeys.Fullscreen, PreferenceKeys.Stored(fullscreen));
        prefs.SetInt(PreferenceKeys.Vsync, PreferenceKeys.Stored(vsync));
        fullscreenIcon?.SetActive(fullscreen);
        vsyncIcon?.SetActive(vsync);
        if (apply) World.GetSystem<DisplayModeSystem>()?.Display.Apply(chosen.Width, chosen.Height, fullscreen, vsync);
    }
}
