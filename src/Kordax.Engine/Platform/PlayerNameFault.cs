namespace Kordax.Engine.Platform;

/// <summary>Why a player name is refused.</summary>
public enum PlayerNameFault
{
    /// <summary>The name is fine.</summary>
    None,

    /// <summary>Empty or only white space.</summary>
    Blank,

    /// <summary>Longer than <see cref="PlayerName.MaxLength"/>.</summary>
    TooLong,

    /// <summary>A control, format, separator, private or unassigned character, or a broken surrogate pair.</summary>
    Unshowable,
}
