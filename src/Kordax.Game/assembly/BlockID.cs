using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Assembly;

/// <summary>Identity and appearance of a placeable block.</summary>
public sealed class BlockID : Component
{
    /// <summary>Block type number; 0 marks objects that are not placeable blocks.</summary>
    public int numID;

    public string nameBlock = "";

    /// <summary>The block's own collider: it sizes the garage's placement probe and switches weapons' hit boxes.</summary>
    public BoxCollider? box;

    /// <summary>The renderers that take the block colour; missing entries are skipped.</summary>
    public MeshRenderer?[] Mesh = [];

    /// <summary>Colour index of this block into the palette.</summary>
    public int ColorID;

    /// <summary>Gives every colour-taking renderer <paramref name="color"/> and records its palette index.</summary>
    /// <remarks>Each renderer holds its own colour, so painting one block never repaints another.</remarks>
    public void Paint(int colorId, Color color)
    {
        foreach (var renderer in Mesh)
            if (!IsMissing(renderer)) renderer.Color = color;
        ColorID = colorId;
    }
}
