namespace Kordax.Engine.Input;

/// <summary>
/// The world's actions and their keys, read against the frame's <see cref="InputState"/>. A key needs its modifiers
/// held, and a key bound with modifiers shadows the same key bound without them while those modifiers are held
/// (Shift+R rotates back, so R alone does not also rotate). Rebinding refuses a key that another action meeting this
/// one already has. Reads allocate nothing, so they may run every frame. Main thread only.
/// </summary>
public sealed class ActionMap
{
    private readonly InputState input;
    private readonly List<InputAction> actions = [];
    private readonly Dictionary<string, InputAction> byName = new(StringComparer.Ordinal);

    internal ActionMap(InputState input) => this.input = input;

    /// <summary>Moves on whenever an action is added or a key changes: readers that show keys compose their text again only then.</summary>
    public int Version { get; private set; }

    /// <summary>Every action, in the order added.</summary>
    public IReadOnlyList<InputAction> All => actions;

    /// <summary>The action named <paramref name="name"/>, or null.</summary>
    public InputAction? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Adds an action; its default keys must not clash with an action already there.</summary>
    /// <exception cref="ArgumentException">The name is taken, or a default key clashes.</exception>
    public InputAction Add(InputAction action)
    {
        if (byName.ContainsKey(action.Name)) throw new ArgumentException($"There is already an action \"{action.Name}\".", nameof(action));
        foreach (var key in action.Keys)
            if (!key.IsNone && Holder(key, action) is { } other)
                throw new ArgumentException($"\"{action.Name}\" and \"{other.Name}\" both start with {key}.", nameof(action));
        actions.Add(action);
        byName.Add(action.Name, action);
        Version++;
        return action;
    }

    /// <summary>True while the action named <paramref name="name"/> is held by a key, mouse button or gamepad control.</summary>
    public bool IsHeld(string name) => Find(name) is { } action && (KeyHeld(action) || input.Gamepad.IsHeld(action.Gamepad));

    /// <summary>
    /// True while the action named <paramref name="name"/> is held by anything but the left mouse button, which is also
    /// the pointer: for readers where a press on a control must not count (Space fires, a tap on the pause button does not).
    /// </summary>
    public bool IsHeldBesidesPointer(string name)
    {
        if (Find(name) is not { } action) return false;
        if (input.Gamepad.IsHeld(action.Gamepad)) return true;
        foreach (var key in action.KeySpan)
            if (!key.IsNone && key.Mouse != MouseButton.Left && Down(key) && ModifiersMatch(key, action)) return true;
        return false;
    }

    /// <summary>True in the frame the action named <paramref name="name"/> was triggered.</summary>
    public bool WentDown(string name)
    {
        if (Find(name) is not { } action) return false;
        if (input.Gamepad.WentDown(action.Gamepad)) return true;
        foreach (var key in action.KeySpan)
            if (!key.IsNone && Pressed(key) && ModifiersMatch(key, action)) return true;
        return false;
    }

    /// <summary>True while one of the action's keys or mouse buttons is held (its gamepad control left out).</summary>
    public bool KeyHeld(InputAction action)
    {
        foreach (var key in action.KeySpan)
            if (!key.IsNone && Down(key) && ModifiersMatch(key, action)) return true;
        return false;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> into <paramref name="slot"/> of <paramref name="action"/>. Refused, with nothing
    /// changed, when another action that meets this one has it: that action is returned. A key moved from the action's
    /// other slot leaves that slot empty.
    /// </summary>
    public InputAction? Bind(InputAction action, int slot, InputBinding binding)
    {
        CheckOwn(action, slot);
        if (binding.IsNone) throw new ArgumentException("Use Clear to empty a slot.", nameof(binding));
        if (Holder(binding, action) is { } other) return other;
        for (var i = 0; i < InputAction.Slots; i++)
            if (i != slot && action.Keys[i] == binding) action.Set(i, default);
        action.Set(slot, binding);
        Version++;
        return null;
    }

    /// <summary>Empties <paramref name="slot"/> of <paramref name="action"/>.</summary>
    public void Clear(InputAction action, int slot)
    {
        CheckOwn(action, slot);
        action.Set(slot, default);
        Version++;
    }

    /// <summary>Gives <paramref name="action"/> its default keys back, unless another action now has one of them: that action is returned.</summary>
    public InputAction? Reset(InputAction action)
    {
        CheckOwn(action, 0);
        foreach (var key in action.DefaultKeys)
            if (!key.IsNone && Holder(key, action) is { } other) return other;
        action.Reset();
        Version++;
        return null;
    }

    /// <summary>
    /// Sets all the action's keys at once without looking for clashes, for restoring stored keys that are only
    /// consistent as a whole (two actions that swapped keys); look at <see cref="FirstConflict"/> afterwards.
    /// </summary>
    public void Restore(InputAction action, IReadOnlyList<InputBinding> keys)
    {
        CheckOwn(action, 0);
        if (keys.Count != InputAction.Slots) throw new ArgumentException($"An action has {InputAction.Slots} slots.", nameof(keys));
        for (var i = 0; i < InputAction.Slots; i++) action.Set(i, keys[i]);
        Version++;
    }

    /// <summary>Gives every action its default keys back.</summary>
    public void ResetAll()
    {
        foreach (var action in actions) action.Reset();
        Version++;
    }

    /// <summary>The first pair of actions that meet and share a key, or null when there is none.</summary>
    public (InputAction First, InputAction Second, InputBinding Key)? FirstConflict()
    {
        foreach (var action in actions)
            foreach (var key in action.Keys)
                if (!key.IsNone && Holder(key, action) is { } other) return (action, other, key);
        return null;
    }

    // Another action meeting this one that has the binding.
    private InputAction? Holder(InputBinding binding, InputAction asking)
    {
        foreach (var other in actions)
            if (!ReferenceEquals(other, asking) && other.Meets(asking) && other.Has(binding)) return other;
        return null;
    }

    private void CheckOwn(InputAction action, int slot)
    {
        if (!ReferenceEquals(Find(action.Name), action)) throw new ArgumentException($"\"{action.Name}\" is not in this map.", nameof(action));
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, InputAction.Slots);
    }

    private bool Down(InputBinding key) => key.Mouse != MouseButton.None ? input.GetMouseButton(key.Mouse) : input.GetKey(key.Key);

    private bool Pressed(InputBinding key) => key.Mouse != MouseButton.None ? input.GetMouseButtonDown(key.Mouse) : input.GetKeyDown(key.Key);

    private bool ModifiersMatch(InputBinding key, InputAction owner)
    {
        var held = input.Modifiers;
        if ((held & key.Modifiers) != key.Modifiers) return false;
        // A binding of the same key that needs more of the held modifiers is the one meant.
        foreach (var other in actions)
        {
            if (!other.Meets(owner)) continue;
            foreach (var candidate in other.KeySpan)
            {
                if (candidate.Key != key.Key || candidate.Mouse != key.Mouse || candidate.Modifiers == key.Modifiers) continue;
                if ((candidate.Modifiers & ~key.Modifiers) != 0 && (held & candidate.Modifiers) == candidate.Modifiers) return false;
            }
        }
        return true;
    }
}
