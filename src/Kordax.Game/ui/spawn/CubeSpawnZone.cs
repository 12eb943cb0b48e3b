using System.Numerics;

namespace Kordax.Game.UI.Spawn;

/// <summary>
/// A spawn zone that is the unit cube of its own transform: position, rotation and scale place and size the box.
/// Draws come from the world's seeded random source unless <see cref="random"/> is set.
/// </summary>
public sealed class CubeSpawnZone : SpawnZone
{
    /// <summary>Points only on the box's faces.</summary>
    public bool surfaceOnly;

    /// <summary>The draw; null takes the world's.</summary>
    public Random? random;

    /// <inheritdoc />
    public override Vector3 SpawnPoint
    {
        get
        {
            var draw = random ?? World.Random;
            var local = new Vector3(Half(draw), Half(draw), Half(draw));
            if (surfaceOnly)
            {
                var axis = draw.Next(0, 3);
                var face = local[axis] < 0f ? -0.5f : 0.5f;
                local[axis] = face;
            }
            return Transform.TransformPoint(local);
        }
    }

    private static float Half(Random draw) => (float)draw.NextDouble() - 0.5f;
}
