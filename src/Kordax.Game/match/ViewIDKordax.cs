using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Match;

/// <summary>A block's identity in a networked vehicle and its parts: painted renderers, detail groups, weapon.</summary>
public sealed class ViewIDKordax : Component
{
    /// <summary>The block id within its vehicle; set when the block is built.</summary>
    public int ViewID;

    /// <summary>Renderers that take the block's colour; missing entries are skipped.</summary>
    public MeshRenderer?[] Mesh = [];

    /// <summary>Parts shown at every distance.</summary>
    public GameObject?[] LodGroup_0 = [];

    /// <summary>Parts shown only near the camera.</summary>
    public GameObject?[] LodGroup_1 = [];

    /// <summary>The block type number; set when the block is built.</summary>
    public int numID;

    /// <summary>The object that carries the block's weapon; null on blocks without one.</summary>
    public GameObject? TurretS;
}
