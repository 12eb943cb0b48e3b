using Kordax.Engine.Objects;

namespace Kordax.Game.Assembly;

/// <summary>The persistent vehicle as the start-up loader fills it: its root, its cabin and its two block lists.</summary>
public interface IBlockVehicle
{
    /// <summary>The vehicle root, standing at the world origin unrotated.</summary>
    GameObject GameObject { get; }

    /// <summary>The cabin; blocks on the cabin link to it.</summary>
    GameObject? Cabin { get; }

    /// <summary>Every block (weapons included, cabin excluded), in the order they were added.</summary>
    List<BlockID> Blocks { get; }

    /// <summary>The weapon blocks, in the order they were added.</summary>
    List<BlockID> Guns { get; }
}
