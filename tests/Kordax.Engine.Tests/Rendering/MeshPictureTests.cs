/*
 * Checks the small pictures that MeshPicture paints of a set of mesh renderers, seen along a view
 * direction and lit from a given one. Part creates the renderers in a plain World, Paint is called
 * without stepping it, and At reads single pixels of the resulting sprite. The tests compare
 * transparency, shades and sides rather than exact colours.
 */
using System.Numerics;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;

namespace Kordax.Engine.Tests.Rendering;

public sealed class MeshPictureTests
{
    private const int Size = 64;

    [Fact]
    public void A_box_seen_from_a_corner_fills_the_middle_with_three_shades_and_leaves_the_corners_clear()
    {
        using var world = new World();
        var box = Part(world, "Box", PrimitiveShape.Box, Vector3.Zero, new Color(200, 200, 200));

        // The view runs towards negative x, y and z, so the eye looks down on a corner and sees
        // three faces. The light has a different slant on each axis, which gives each face its own
        // brightness.
        var picture = MeshPicture.Paint([box], Size, new Vector3(-1f, -1f, -1f), new Vector3(-0.3f, -1f, -0.6f));

        Assert.Equal(0, At(picture, 1, 1).A);
        Assert.Equal(0, At(picture, Size - 2, Size - 2).A);
        Assert.Equal(255, At(picture, Size / 2, Size / 2).A);
        // Top, left and right faces of the cube, each its own shade.
        var shades = new[] { At(picture, Size / 2, Size / 5), At(picture, Size / 4, Size * 3 / 5), At(picture, Size * 3 / 4, Size * 3 / 5) };
        Assert.Equal(3, shades.Distinct().Count());
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void The_world_right_of_the_eye_is_painted_on_the_right(float viewZ, bool redOnTheRight)
    {
        using var world = new World();
        var red = Part(world, "Red", PrimitiveShape.Box, new Vector3(1f, 0f, 0f), new Color(220, 30, 30));
        var blue = Part(world, "Blue", PrimitiveShape.Box, new Vector3(-1f, 0f, 0f), new Color(30, 30, 220));

        // Looking along +Z, world +X is on the right and red appears there; looking along -Z the
        // sides swap. The light follows the view, so the visible faces are lit in both cases.
        var picture = MeshPicture.Paint([red, blue], Size, new Vector3(0f, 0f, viewZ), new Vector3(0f, 0f, viewZ));

        var right = At(picture, Size * 3 / 4, Size / 2);
        Assert.Equal(redOnTheRight, right.R > right.B);
    }

    [Fact]
    public void Hidden_parts_are_left_out_and_different_shapes_give_different_pictures()
    {
        using var world = new World();
        var wedge = Part(world, "Wedge", PrimitiveShape.Wedge, Vector3.Zero, Color.Grey);
        var box = Part(world, "Box", PrimitiveShape.Box, Vector3.Zero, Color.Grey);
        var view = new Vector3(-1f, -0.8f, -0.6f);

        var both = MeshPicture.Paint([wedge, box], Size, view, view);
        // Hides the box through its object, while the wedge is hidden below through its component;
        // both ways must leave the part out.
        box.GameObject.SetActive(false);
        var wedgeOnly = MeshPicture.Paint([wedge, box], Size, view, view);
        wedge.Enabled = false;
        var none = MeshPicture.Paint([wedge, box], Size, view, view);

        Assert.NotEqual(both.Pixels, wedgeOnly.Pixels);
        // With nothing visible there is still a picture with pixels, all of them fully
        // transparent.
        Assert.All(none.Pixels!, p => Assert.Equal(0, p.A));
    }

    private static MeshRenderer Part(World world, string name, PrimitiveShape shape, Vector3 position, Color color)
    {
        var renderer = world.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>
    /// Pixels are stored row by row from the top, so y is scaled by the width before x is added.
    /// </summary>
    private static Color At(Sprite sprite, int x, int y) => sprite.Pixels![y * sprite.Width + x];
}
