using System.Text.Json;
using Kordax.Engine.Input;
using Kordax.Engine.Logging;
using Kordax.Engine.Storage;
using Kordax.Game.UI.Settings;

namespace Kordax.Game.UI.Controls;

/// <summary>
/// Keeps the player's keys in the preference store: one text per action that differs from its defaults, under
/// "controls." and the action's name, its slots joined by a comma (an empty slot is empty text): <c>W,Up</c>,
/// <c>Shift+R,</c>. Actions at their defaults have no entry, so new defaults reach players who never rebound them.
/// </summary>
public static class ControlsStore
{
    private const char SlotSeparator = ',';

    /// <summary>The preference key of <paramref name="action"/>.</summary>
    public static string KeyOf(InputAction action) => PreferenceKeys.ControlsPrefix + action.Name;

    /// <summary>The stored text of the action's keys.</summary>
    public static string Text(InputAction action) => string.Join(SlotSeparator, action.Keys.Select(k => k.ToString()));

    /// <summary>
    /// Restores every stored action. A text that does not read is left out with a warning; stored keys that clash
    /// (a hand-edited file) put the later action back to its defaults, with a warning, until nothing clashes.
    /// </summary>
    public static void Load(ActionMap map, PreferenceStore prefs, Log log)
    {
        foreach (var action in map.All)
        {
            var key = KeyOf(action);
            if (!prefs.HasKey(key)) continue;
            var stored = prefs.GetString(key, "\0");
            if (Parse(stored) is { } keys) map.Restore(action, keys);
            else log.Warning($"Stored keys {Quoted(stored)} of \"{action.Name}\" do not read; it keeps its default keys");
        }
        while (map.FirstConflict() is var (first, second, binding))
        {
            var back = !second.IsDefault ? second : !first.IsDefault ? first : null;
            // Defaults never clash (the map refuses them), so one of the two was stored.
            if (back is null) break;
            log.Warning($"Stored keys of \"{first.Name}\" and \"{second.Name}\" both hold {binding}; \"{back.Name}\" is back to its default keys");
            map.Restore(back, back.DefaultKeys);
            prefs.DeleteKey(KeyOf(back));
        }
    }

    /// <summary>Writes the keys of <paramref name="action"/> (or removes its entry when they are the defaults).</summary>
    public static void Save(InputAction action, PreferenceStore prefs)
    {
        if (action.IsDefault) prefs.DeleteKey(KeyOf(action));
        else prefs.SetString(KeyOf(action), Text(action));
    }

    /// <summary>Writes every action of <paramref name="map"/>.</summary>
    public static void SaveAll(ActionMap map, PreferenceStore prefs)
    {
        foreach (var action in map.All) Save(action, prefs);
    }

    /// <summary>The slots of a stored text, or null when it does not read.</summary>
    public static InputBinding[]? Parse(string text)
    {
        var parts = text.Split(SlotSeparator);
        if (parts.Length != InputAction.Slots) return null;
        var keys = new InputBinding[InputAction.Slots];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0) continue;
            if (!InputBinding.TryParse(parts[i], out var binding)) return null;
            keys[i] = binding.Value;
        }
        // One key twice in an action is no edit the screen makes.
        return keys[0].IsNone || keys[0] != keys[1] ? keys : null;
    }

    // Stored text comes from a file: written as a JSON string, so a line break in it cannot start a log line.
    private static string Quoted(string text) => JsonSerializer.Serialize(text);
}
