namespace Kordax.Engine.Input;

/// <summary>
/// Something the player does (drive forward, fire, rotate a block) with up to <see cref="Slots"/> keys or mouse
/// buttons, which the player can rebind, and one fixed gamepad control. Only the <see cref="ActionMap"/> that holds it
/// changes its keys, so conflicts are checked in one place.
/// </summary>
public sealed class InputAction
{
    /// <summary>How many keys an action can have.</summary>
    public const int Slots = 2;

    private readonly InputBinding[] keys = new InputBinding[Slots];
    private readonly InputBinding[] defaults = new InputBinding[Slots];

    /// <summary>Creates an action with its default keys (at most <see cref="Slots"/>).</summary>
    public InputAction(string name, string caption, ActionContext context, GamepadControl gamepad, params InputBinding[] defaultKeys)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (defaultKeys.Length > Slots) throw new ArgumentException($"An action has at most {Slots} keys.", nameof(defaultKeys));
        Name = name;
        Caption = caption;
        Context = context;
        Gamepad = gamepad;
        defaultKeys.CopyTo(defaults, 0);
        defaultKeys.CopyTo(keys, 0);
    }

    /// <summary>The action's name: how code finds it and how its keys are stored.</summary>
    public string Name { get; }

    /// <summary>What the controls screen calls it.</summary>
    public string Caption { get; }

    /// <summary>Where it is read.</summary>
    public ActionContext Context { get; }

    /// <summary>The gamepad control that also triggers it, or <see cref="GamepadControl.None"/>.</summary>
    public GamepadControl Gamepad { get; }

    /// <summary>The keys by slot; an empty slot holds the empty binding.</summary>
    public IReadOnlyList<InputBinding> Keys => keys;

    /// <summary>The keys it starts with.</summary>
    public IReadOnlyList<InputBinding> DefaultKeys => defaults;

    /// <summary>True when its keys are the default ones.</summary>
    public bool IsDefault => keys.AsSpan().SequenceEqual(defaults);

    /// <summary>True when <paramref name="binding"/> is one of its keys.</summary>
    public bool Has(InputBinding binding) => !binding.IsNone && Array.IndexOf(keys, binding) >= 0;

    /// <summary>True when this action and <paramref name="other"/> can be read in the same place.</summary>
    public bool Meets(InputAction other) =>
        Context == ActionContext.Everywhere || other.Context == ActionContext.Everywhere || Context == other.Context;

    // The array itself, so the map's every-frame reads walk it without an enumerator.
    internal ReadOnlySpan<InputBinding> KeySpan => keys;

    internal void Set(int slot, InputBinding binding) => keys[slot] = binding;

    internal void Reset() => defaults.CopyTo(keys, 0);
}
