/*
 * Checks that each block type's picture has at least one opaque pixel and differs from the others.
 */
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.UI;
using Xunit;

namespace Kordax.Game.Tests.UI;

public sealed class BlockPictureTests
{
    [Fact]
    public void Every_block_type_has_a_picture_of_its_own_and_none_is_empty()
    {
        var pictures = BlockTypes.All.Select(BlockPictures.For).ToList();

        Assert.All(pictures, p => Assert.Contains(p.Pixels!, c => c.A == 255));
        var distinct = pictures.Select(p => string.Join(",", p.Pixels!)).Distinct().Count();
        Assert.Equal(BlockTypes.Count, distinct);
        // Asking again must return the same instance, so pictures are cached.
        Assert.Same(pictures[3], BlockPictures.For(BlockTypes.All[3]));
    }
}
