using Kordax.Engine.Audio;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;
using Kordax.Game.UI.Settings;

namespace Kordax.Game.UI.Controls;

/// <summary>
/// The controls and sound screen of the settings: every action with its two keys and its gamepad control, the keys
/// rebound by clicking a slot and pressing the new key (Esc cancels, Delete empties the slot; a key another action
/// holds is refused with a notice), both volumes, and whether a gamepad is connected. Keys and volumes are stored
/// as they change. The screen closes with the settings panel it sits in.
/// </summary>
public sealed class ControlsScreen : Component
{
    /// <summary>One row of the list: the action and the captions of its two key slots.</summary>
    public sealed record Row(InputAction Action, Text[] Slots);

    public List<Row> rows = [];

    /// <summary>Shown while a key is awaited: it covers the screen, so no button behind it takes the key.</summary>
    public GameObject? capture;

    public Text? captureText;

    /// <summary>Says why a key was refused.</summary>
    public Text? notice;

    public Text? gamepadStatus;

    public Slider? effects;

    public Slider? music;

    private static readonly Key[] Capturable = [.. Enum.GetValues<Key>().Where(k => k != Key.None && !InputBinding.IsModifierKey(k))];

    /// <summary>Least time between the clicks a moving effects slider plays, so a drag is not a rattle.</summary>
    private const float ClickSpacing = 0.12f;

    private Row? awaiting;
    private int awaitingSlot;
    private double lastClick = double.NegativeInfinity;

    /// <summary>The action whose key is awaited, or null.</summary>
    public InputAction? Awaiting => awaiting?.Action;

    private ActionMap Map => World.Input.Actions;

    protected override void Awake()
    {
        if (effects is not null) effects.Changed += v => SetVolume(PreferenceKeys.EffectsVolume, v);
        if (music is not null) music.Changed += v => SetVolume(PreferenceKeys.MusicVolume, v);
    }

    protected override void OnEnable()
    {
        var prefs = World.Prefs;
        effects?.SetValueWithoutNotify(prefs.GetFloat(PreferenceKeys.EffectsVolume, PreferenceKeys.DefaultEffectsVolume));
        music?.SetValueWithoutNotify(prefs.GetFloat(PreferenceKeys.MusicVolume, PreferenceKeys.DefaultMusicVolume));
        Say("");
        Refresh();
    }

    // Hidden with its settings panel, it is closed too, so the settings open on their own page next time.
    protected override void OnDisable()
    {
        StopAwaiting();
        GameObject.SetActive(false);
    }

    /// <summary>Waits for the key to put into <paramref name="slot"/> of the row's action.</summary>
    public void Await(Row row, int slot)
    {
        awaiting = row;
        awaitingSlot = slot;
        if (captureText is not null)
            captureText.Content = $"Новая клавиша для «{row.Action.Caption}»\nнажмите клавишу или кнопку мыши\n\nEsc — отмена, Delete — очистить";
        capture?.SetActive(true);
        Say("");
        Refresh();
    }

    /// <summary>Puts <paramref name="binding"/> into the awaited slot, or says which action has it.</summary>
    public void Take(InputBinding binding)
    {
        if (awaiting is not { } row) return;
        var conflict = Map.Bind(row.Action, awaitingSlot, binding);
        if (conflict is not null)
        {
            Say($"{ControlNames.Of(binding)} уже занята: «{conflict.Caption}». Сначала смените её там.");
            Log.Info($"Controls: {binding} for \"{row.Action.Name}\" refused, \"{conflict.Name}\" has it");
        }
        else
        {
            ControlsStore.Save(row.Action, World.Prefs);
            Log.Info($"Controls: \"{row.Action.Name}\" is now {ControlsStore.Text(row.Action)}");
        }
        StopAwaiting();
    }

    /// <summary>Empties the awaited slot.</summary>
    public void ClearAwaited()
    {
        if (awaiting is not { } row) return;
        Map.Clear(row.Action, awaitingSlot);
        ControlsStore.Save(row.Action, World.Prefs);
        StopAwaiting();
    }

    /// <summary>Gives every action its default keys back.</summary>
    public void ResetAll()
    {
        StopAwaiting();
        Map.ResetAll();
        ControlsStore.SaveAll(Map, World.Prefs);
        Say("Все клавиши — как по умолчанию");
        Refresh();
    }

    /// <summary>Closes the screen (the settings panel behind it shows again).</summary>
    public void Close() => GameObject.SetActive(false);

    protected override void Update()
    {
        ShowGamepad();
        if (awaiting is null) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape) || input.Gamepad.WentDown(GamepadControl.B))
        {
            StopAwaiting();
            return;
        }
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace))
        {
            ClearAwaited();
            return;
        }
        var modifiers = input.Modifiers;
        foreach (var key in Capturable)
        {
            if (!input.GetKeyDown(key)) continue;
            Take(InputBinding.Of(key, modifiers));
            return;
        }
        foreach (var button in (ReadOnlySpan<MouseButton>)[MouseButton.Left, MouseButton.Right, MouseButton.Middle])
        {
            if (!input.GetMouseButtonDown(button)) continue;
            Take(InputBinding.Of(button, modifiers));
            return;
        }
    }

    private void StopAwaiting()
    {
        awaiting = null;
        capture?.SetActive(false);
        Refresh();
    }

    private void Refresh()
    {
        foreach (var row in rows)
            for (var slot = 0; slot < row.Slots.Length; slot++)
                row.Slots[slot].Content = ReferenceEquals(row, awaiting) && slot == awaitingSlot ? "…" : ControlNames.Of(row.Action.Keys[slot]);
    }

    private void ShowGamepad()
    {
        if (gamepadStatus is null) return;
        var pad = World.Input.Gamepad;
        gamepadStatus.Content = pad.Connected
            ? "Геймпад подключён" + (pad.Name.Length > 0 ? ": " + pad.Name : "")
            : "Геймпад не подключён";
    }

    private void SetVolume(string key, float value)
    {
        World.Prefs.SetFloat(key, value);
        var audio = AudioSystem.Of(World);
        if (key == PreferenceKeys.EffectsVolume)
        {
            audio.EffectsVolume = value;
            // A sample of the new level.
            if (World.Time.TimeAsDouble - lastClick < ClickSpacing) return;
            lastClick = World.Time.TimeAsDouble;
            Sound.Sounds.Play(World, Sound.SoundId.UiClick);
        }
        else
        {
            audio.MusicVolume = value;
        }
    }

    private void Say(string text)
    {
        if (notice is not null) notice.Content = text;
    }
}
