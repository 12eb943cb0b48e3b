namespace Kordax.Engine.Input;

/// <summary>Modifier keys a binding needs held (either side counts).</summary>
[Flags]
public enum KeyModifiers
{
    /// <summary>No modifier needed.</summary>
    None = 0,

    /// <summary>A Shift key.</summary>
    Shift = 1,

    /// <summary>A Ctrl key.</summary>
    Control = 2,

    /// <summary>An Alt key.</summary>
    Alt = 4,
}
