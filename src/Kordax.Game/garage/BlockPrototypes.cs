using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Game.Assembly;

namespace Kordax.Game.Garage;

/// <summary>
/// One copy of each block template, kept switched off for the scene, to read the structure data a template sets
/// up (snapping distances, probe box, kind) before a block of it exists.
/// </summary>
public sealed class BlockPrototypes(World world, string?[] table)
{
    private readonly Dictionary<int, GameObject> copies = [];

    /// <summary>The structure data of block type <paramref name="type"/>; null for types without a template.</summary>
    public BFController? Get(int type)
    {
        if (!copies.TryGetValue(type, out var copy))
        {
            var name = type > 0 && type < table.Length ? table[type] : null;
            if (name is null) return null;
            // Switched off inside the build, so it never comes alive: no collider of it ever enters physics.
            copy = world.Build(() =>
            {
                var obj = world.Templates.Instantiate(name, Vector3.Zero, Quaternion.Identity);
                obj?.SetActive(false);
                return obj;
            });
            if (copy is null) return null;
            copies[type] = copy;
        }
        return copy.GetComponent<BlockID>() is null ? null : copy.GetComponent<BFController>();
    }
}
