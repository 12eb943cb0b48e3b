using Kordax.Game.Content.Blocks;

namespace Kordax.RoomHost.Bots;

/// <summary>How often bots fire each gun type and how fast its shots fly (for leading a moving target).</summary>
public static class GunTable
{
    /// <summary>Seconds between shots of gun type <paramref name="type"/>.</summary>
    public static float Cooldown(int type) => type switch
    {
        8 => 0.3f,
        3 => 1f,
        14 => 1.2f,
        18 => 2f,
        23 => 2.5f,
        26 => 1.3f,
        29 => 3f,
        9 or 20 or 30 => 1.6f,
        _ => 1.5f,
    };

    /// <summary>Speed of a shot of gun type <paramref name="type"/>, world units per second; beams arrive at once.</summary>
    public static float ShotSpeed(int type) => BlockTypes.IsBlock(type) && BlockTypes.All[type].Kind == BlockKind.BeamGun ? float.PositiveInfinity : type switch
    {
        8 => 90f,
        29 => 200f,
        23 => 45f,
        _ => 70f,
    };
}
