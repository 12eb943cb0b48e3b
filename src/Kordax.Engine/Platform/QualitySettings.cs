namespace Kordax.Engine.Platform;

/// <summary>
/// Graphics quality level 0–5 (default 3). The window reads it for anti-aliasing, shadow and particle detail and
/// draw distance; game code only sets the level.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>Names of the levels, lowest first.</summary>
    public static readonly IReadOnlyList<string> Names = ["Очень низкое", "Низкое", "Среднее", "Высокое", "Очень высокое", "Ультра"];

    /// <summary>The level a fresh install starts with.</summary>
    public const int DefaultLevel = 3;

    private int level = DefaultLevel;

    /// <summary>Raised after the level changed.</summary>
    public event Action<int>? Changed;

    /// <summary>The current level; values outside 0–5 are clamped.</summary>
    public int Level
    {
        get => level;
        set
        {
            var clamped = Math.Clamp(value, 0, Names.Count - 1);
            if (clamped == level) return;
            level = clamped;
            Changed?.Invoke(level);
        }
    }

    /// <summary>Particles per burst are scaled by this (0.25 at the lowest level, 1.5 at the highest).</summary>
    public float ParticleScale => 0.25f + level * 0.25f;

    /// <summary>Objects farther than this from the camera are not drawn.</summary>
    public float DrawDistance => 150f + level * 70f;

    /// <summary>True when the window should draw shadows.</summary>
    public bool Shadows => level >= 2;

    /// <summary>Multisample anti-aliasing wanted at this level (the window applies it at start-up).</summary>
    public bool AntiAliasing => level >= 3;
}
