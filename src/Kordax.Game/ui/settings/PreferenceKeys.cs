namespace Kordax.Game.UI.Settings;

/// <summary>Every key the game keeps in the preference store, with the defaults used when a key is absent.</summary>
public static class PreferenceKeys
{
    /// <summary>Text: the player name; a made-up "Tech…" name is stored at the first start.</summary>
    public const string PlayerName = "playerName";

    /// <summary>Int: the engine's graphics quality level.</summary>
    public const string Quality = "Quality";

    public const int DefaultQuality = 3;

    /// <summary>Int, 1 = on: show the frame-rate counter.</summary>
    public const string Fps = "fps";

    /// <summary>Int, 1 = on: the match shows the network latency.</summary>
    public const string Ping = "ping";

    /// <summary>Int, 1 = on: the garage draws the link lines between blocks.</summary>
    public const string Line = "line";

    /// <summary>Int, 1 = on: bot vehicles off screen are hidden entirely.</summary>
    public const string Easy = "easy";

    /// <summary>Float: camera turning sensitivity.</summary>
    public const string SliderR = "sliderR";

    public const float DefaultSliderR = 10f;

    /// <summary>Float: camera turning sensitivity while the fire control is held.</summary>
    public const string SliderF = "sliderF";

    public const float DefaultSliderF = 6f;

    /// <summary>Int: the destruction effect sent with the player's vehicle; nothing in the game writes it.</summary>
    public const string DestroyEffect = "DestroyEffect";

    /// <summary>Text per rebound action, under this prefix and the action's name: its keys (see <c>ControlsStore</c>).</summary>
    public const string ControlsPrefix = "controls.";

    /// <summary>Float 0–1: the volume of game and interface sounds.</summary>
    public const string EffectsVolume = "effectsVolume";

    public const float DefaultEffectsVolume = 0.8f;

    /// <summary>Float 0–1: the volume of the music.</summary>
    public const string MusicVolume = "musicVolume";

    public const float DefaultMusicVolume = 0.5f;

    /// <summary>Text "WxH": the window size of the desktop client.</summary>
    public const string Resolution = "resolution";

    /// <summary>Int, 1 = on: the desktop client fills the screen.</summary>
    public const string Fullscreen = "fullscreen";

    /// <summary>Int, 1 = on: frames wait for the display's refresh.</summary>
    public const string Vsync = "vsync";

    /// <summary>An on/off preference is on only when it holds exactly 1.</summary>
    public static bool IsOn(int stored) => stored == 1;

    /// <summary>How an on/off preference is written.</summary>
    public static int Stored(bool on) => on ? 1 : 0;
}
