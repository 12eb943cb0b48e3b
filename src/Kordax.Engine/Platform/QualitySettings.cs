namespace Kordax.Engine.Platform;

/// <summary>
/// Graphics quality level 0–5 (default 3). The window reads it every frame for lighting, shadows, fog, particle
/// detail and draw distance, and once at start-up for anti-aliasing; game code only sets the level.
/// </summary>
/// <remarks>
/// Level by level: 0 unlit colours, a short draw distance with thick fog, a quarter of the particles; 1 adds the
/// sun's shading; 2 adds shadows; 3 adds the light's highlight across faces and multisampling; 4 adds light from
/// the sky on faces looking up; 5 darkens the lower part of every block, as the ground would. Each level also sees
/// farther, with thinner fog and more particles.
/// </remarks>
public sealed class QualitySettings
{
    /// <summary>Names of the levels, lowest first.</summary>
    public static readonly IReadOnlyList<string> Names = ["Очень низкое", "Низкое", "Среднее", "Высокое", "Очень высокое", "Ультра"];

    /// <summary>The level a fresh install starts with.</summary>
    public const int DefaultLevel = 3;

    private static readonly float[] DrawDistances = [80f, 140f, 220f, 320f, 450f, 650f];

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
    public float DrawDistance => DrawDistances[level];

    /// <summary>
    /// Where fog starts, as a distance from the camera; it thickens to the sky colour at <see cref="DrawDistance"/>,
    /// so things fade out instead of popping.
    /// </summary>
    public float FogStart => DrawDistance * (0.12f + level * 0.16f);

    /// <summary>True when faces are shaded by the sun; false draws every face in its plain colour.</summary>
    public bool Lighting => level >= 1;

    /// <summary>True when the light's highlight runs across each face instead of one colour per face.</summary>
    public bool LightGradient => level >= 3;

    /// <summary>True when faces looking up catch a little of the sky's colour besides the sun's.</summary>
    public bool SkyLight => level >= 4;

    /// <summary>True when every block darkens towards its foot, where little light reaches.</summary>
    public bool Occlusion => level >= 5;

    /// <summary>True when the window should draw shadows.</summary>
    public bool Shadows => level >= 2;

    /// <summary>Multisample anti-aliasing wanted at this level (the window applies it at start-up).</summary>
    public bool AntiAliasing => level >= 3;
}
