using System.Globalization;
using Kordax.Engine.Objects;
using Kordax.Engine.Platform;
using Kordax.Engine.Routines;
using Kordax.Engine.UI;
using Kordax.Game.Server;
using Kordax.Net.Client;

namespace Kordax.Game.UI.Settings;

#pragma warning disable CS8981, IDE1006 // scene managers keep their leading underscore
/// <summary>
/// The settings of the menu and the match: four on/off settings, two camera sensitivities, the graphics quality
/// and the player name, kept in the preference store and restored on the first frame. Every scene reference
/// may be absent; the settings that remain still work.
/// </summary>
public sealed class _Settings : Component
#pragma warning restore CS8981, IDE1006
{
    /// <summary>The object whose vehicle camera takes the sensitivities.</summary>
    public const string CameraObjectName = "PlayerCameraLocal";

    /// <summary>The longest player name accepted.</summary>
    public const int MaxNameLength = PlayerName.MaxLength;

    /// <summary>How long a refused name's notice stays.</summary>
    public const float NoticeSeconds = 4f;

    public string[] bool_keys = [PreferenceKeys.Fps, PreferenceKeys.Ping, PreferenceKeys.Line, PreferenceKeys.Easy];

    public bool[] boolValue = [false, false, true, false];

    public string[] float_keys = [PreferenceKeys.SliderR, PreferenceKeys.SliderF];

    public float[] floatValue = [PreferenceKeys.DefaultSliderR, PreferenceKeys.DefaultSliderF];

    /// <summary>Shown while the on/off setting of the same index is on.</summary>
    public GameObject?[] icon = new GameObject?[4];

    /// <summary>The quality levels, by the engine's level number.</summary>
    public Dropdown? quality;

    public TextEntry? EnterNickName;

    public Text? NameUI;

    /// <summary>Shown while an entered name's refusal is up (may be absent).</summary>
    public GameObject? NameNotice;

    /// <summary>Says why the entered name was refused (may be absent).</summary>
    public Text? NameNoticeText;

    public FPSCounter? fps;

    public Slider? SliderR;

    public Slider? SliderF;

    public ICameraSensitivity? _camera;

    /// <summary>The match controller, in the match scene.</summary>
    public IMatchDisplay? _room;

    /// <summary>The account key; set by the shop once it has loaded the record. Names are registered only with it.</summary>
    public string key = "";

    /// <summary>Draws the made-up name of a first start; null draws from the world's seeded source.</summary>
    public Random? random;

    // The nick name lives in the networking service; a world without one keeps it here.
    private string localNick = "";

    private const int FpsIndex = 0;
    private const int PingIndex = 1;
    private const int EasyIndex = 3;

    /// <summary>The player's nick name in the networking service.</summary>
    public string NickName
    {
        get => World.GetSystem<NetClient>()?.NickName ?? localNick;
        private set
        {
            localNick = value;
            if (World.GetSystem<NetClient>() is { } net) net.NickName = value;
        }
    }

    protected override void Start()
    {
        _camera ??= World.Find(CameraObjectName)?.GetComponent<ICameraSensitivity>();
        _room ??= GetComponent<IMatchDisplay>();
        RestoreName();
        RestoreToggles();
        RestoreSensitivities();
        RestoreQuality();
    }

    /// <summary>Flips on/off setting <paramref name="id"/> (0 "fps", 1 "ping", 2 "line", 3 "easy"), stores and applies it.</summary>
    public void SetValue(int id)
    {
        if (id < 0 || id >= boolValue.Length)
        {
            Log.Warning($"Settings: there is no on/off setting {id}");
            return;
        }
        boolValue[id] = !boolValue[id];
        World.Prefs.SetInt(bool_keys[id], PreferenceKeys.Stored(boolValue[id]));
        ShowIcon(id);
        ApplyToggles();
    }

    /// <summary>Takes the name, the quality and the sliders from the panel, stores and applies them.</summary>
    public void SaveSettings()
    {
        var prefs = World.Prefs;
        // The field shows the current name, so leaving it as it is registers nothing again.
        if (EnterNickName is not null && !string.IsNullOrEmpty(key) && EnterNickName.Value != NickName) TakeName(EnterNickName.Value);
        ShowName();
        if (quality is not null)
        {
            World.Quality.Level = quality.Value;
            prefs.SetInt(PreferenceKeys.Quality, quality.Value);
        }
        if (SliderR is not null && SliderF is not null)
        {
            floatValue[0] = SliderR.Value;
            floatValue[1] = SliderF.Value;
        }
        for (var i = 0; i < float_keys.Length; i++) prefs.SetFloat(float_keys[i], floatValue[i]);
        GiveCamera();
    }

    private void TakeName(string name)
    {
        // An untouched field is no new name, and saving runs every time the menu returns to its main panel.
        if (name.Length == 0) return;
        var fault = PlayerName.Check(name);
        if (fault != PlayerNameFault.None)
        {
            Log.Info($"Settings: the entered name is refused ({PlayerName.Problem(name)})");
            ShowNotice(Refusal(fault));
            return;
        }
        ShowNotice("");
        NickName = name;
        ShowName();
        World.GetSystem<GameServerRequests>()?.Register(key, name);
        World.Prefs.SetString(PreferenceKeys.PlayerName, name);
    }

    /// <summary>Takes the stored name, or makes one up and stores it, unless a name is already set.</summary>
    public void RestoreName()
    {
        if (string.IsNullOrEmpty(NickName))
        {
            var stored = World.Prefs.GetString(PreferenceKeys.PlayerName);
            if (StoredNameIsUsable(stored))
            {
                NickName = stored;
            }
            else
            {
                NickName = "Tech" + (random ?? World.Random).Next(1, 9999).ToString(CultureInfo.InvariantCulture);
                World.Prefs.SetString(PreferenceKeys.PlayerName, NickName);
            }
        }
        ShowName();
    }

    // A tampered or stale preference (a blank, a line break, a megabyte) gives way to a made-up name.
    private bool StoredNameIsUsable(string stored)
    {
        if (stored.Length == 0) return false;
        if (PlayerName.Problem(stored) is not { } problem) return true;
        Log.Warning($"The stored player name is refused ({problem}); a made-up one takes its place");
        return false;
    }

    /// <summary>The notice of a refused name, as the player reads it.</summary>
    public static string Refusal(PlayerNameFault fault) => fault switch
    {
        PlayerNameFault.Blank => "Имя не сохранено: оно пустое",
        PlayerNameFault.TooLong => $"Имя не сохранено: оно длиннее {PlayerName.MaxLength} символов",
        _ => "Имя не сохранено: в нём есть недопустимые знаки",
    };

    private void ShowNotice(string text)
    {
        if (NameNoticeText is not null) NameNoticeText.Content = text;
        NameNotice?.SetActive(text.Length > 0);
        StopRoutine(nameof(HideNotice));
        if (text.Length > 0) StartRoutine(HideNotice(), nameof(HideNotice));
    }

    private IEnumerator<object?> HideNotice()
    {
        yield return new WaitSeconds(NoticeSeconds);
        NameNotice?.SetActive(false);
    }

    private void RestoreToggles()
    {
        var prefs = World.Prefs;
        for (var i = 0; i < bool_keys.Length; i++)
        {
            if (prefs.HasKey(bool_keys[i])) boolValue[i] = PreferenceKeys.IsOn(prefs.GetInt(bool_keys[i]));
            else prefs.SetInt(bool_keys[i], PreferenceKeys.Stored(boolValue[i]));
            ShowIcon(i);
        }
        ApplyToggles();
    }

    private void RestoreSensitivities()
    {
        var prefs = World.Prefs;
        for (var i = 0; i < float_keys.Length; i++)
        {
            if (prefs.HasKey(float_keys[i])) floatValue[i] = prefs.GetFloat(float_keys[i], floatValue[i]);
            else prefs.SetFloat(float_keys[i], floatValue[i]);
        }
        if (SliderR is not null && SliderF is not null)
        {
            SliderR.SetValueWithoutNotify(floatValue[0]);
            SliderF.SetValueWithoutNotify(floatValue[1]);
        }
        GiveCamera();
    }

    private void RestoreQuality()
    {
        if (quality is null) return;
        var prefs = World.Prefs;
        if (prefs.HasKey(PreferenceKeys.Quality))
        {
            quality.SetValueWithoutNotify(prefs.GetInt(PreferenceKeys.Quality, QualitySettings.DefaultLevel));
            World.Quality.Level = quality.Value;
        }
        else
        {
            quality.SetValueWithoutNotify(PreferenceKeys.DefaultQuality);
            prefs.SetInt(PreferenceKeys.Quality, PreferenceKeys.DefaultQuality);
        }
    }

    private void ApplyToggles()
    {
        if (fps is not null) fps.Enabled = boolValue[FpsIndex];
        if (_room is null) return;
        _room.ping = boolValue[PingIndex];
        _room.easy = boolValue[EasyIndex];
    }

    private void ShowIcon(int id)
    {
        if (id < icon.Length) icon[id]?.SetActive(boolValue[id]);
    }

    private void ShowName()
    {
        if (NameUI is not null) NameUI.Content = "- " + NickName + " -";
        if (EnterNickName is not null) EnterNickName.Value = NickName;
    }

    private void GiveCamera()
    {
        if (_camera is null) return;
        _camera.SliderR = floatValue[0];
        _camera.SliderF = floatValue[1];
    }
}
