using Kordax.Engine;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Blocks;

namespace Kordax.Game.Content.Templates;

/// <summary>
/// The block templates of every scene that builds vehicles (start-up, garage, debug drive, remote copies): one per
/// block type, registered in a world's template library under <see cref="NameOf"/>.
/// </summary>
public static class BlockTemplates
{
    /// <summary>The template name of block type <paramref name="number"/>.</summary>
    public static string NameOf(int number) => $"BlockType{number}";

    /// <summary>
    /// Registers a template for every block type and returns the template table: entry n names the template of
    /// type n; entry 0 (no block) is null.
    /// </summary>
    public static string?[] Register(World world)
    {
        var paint = Palette()[0];
        var table = new string?[BlockTypes.Count];
        foreach (var type in BlockTypes.All)
        {
            if (!BlockTypes.IsBlock(type.Number)) continue;
            var name = NameOf(type.Number);
            world.Templates.Register(name, w => BlockTemplateBuilder.Build(w, type, name, paint));
            table[type.Number] = name;
        }
        return table;
    }

    /// <summary>The colour palette blocks are painted from, indexed by a block's colour index.</summary>
    public static Color[] Palette() => [.. BlockPalette.Colors.Select(c => Color.FromFloats(c.X, c.Y, c.Z, c.W))];
}
