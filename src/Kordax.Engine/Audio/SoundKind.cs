namespace Kordax.Engine.Audio;

/// <summary>Which volume setting a sound follows.</summary>
public enum SoundKind
{
    /// <summary>Game and interface sounds: the effects volume.</summary>
    Effect,

    /// <summary>Background music: the music volume.</summary>
    Music,
}
