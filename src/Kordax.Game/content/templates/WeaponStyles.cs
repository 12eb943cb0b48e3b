using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Templates;

/// <summary>The look of every gun type's shots: calibre, colour, trail and blast grow with the weapon's weight.</summary>
internal static class WeaponStyles
{
    private static readonly WeaponStyle Fallback = new(0.2f, new Color(255, 220, 120), 1.2f, 1f, 0.3f, 0.3f);

    private static readonly Dictionary<int, WeaponStyle> ByType = new()
    {
        [3] = Fallback,                                                           // cannon
        [8] = new(0.09f, new Color(255, 240, 150), 0.8f, 0.5f, 0.1f, 0.15f),     // machine gun: small, fast tracers
        [14] = new(0.17f, new Color(255, 200, 90), 1.0f, 0.9f, 0.25f, 0.3f),     // side gun
        [18] = new(0.34f, new Color(255, 160, 60), 1.6f, 1.7f, 0.6f, 0.5f),      // heavy cannon
        [23] = new(0.26f, new Color(235, 235, 235), 2.6f, 2.0f, 0.7f, 0.6f),     // rocket launcher: long smoke trail
        [26] = new(0.13f, new Color(255, 130, 50), 0.5f, 0.8f, 0.35f, 0.25f),    // shotgun
        [29] = new(0.11f, new Color(150, 255, 255), 4.5f, 1.2f, 0.8f, 0.4f),     // rail gun: a thin, very long streak
        [9] = new(0.07f, new Color(90, 230, 255), 0f, 0.6f, 0.2f, 0.2f),         // laser
        [20] = new(0.15f, new Color(200, 110, 255), 0f, 0.9f, 0.35f, 0.3f),      // plasma beam
        [30] = new(0.22f, new Color(120, 245, 255), 0f, 1.2f, 0.5f, 0.4f),       // heavy laser
    };

    public static WeaponStyle Of(int type) => ByType.GetValueOrDefault(type, Fallback);
}
