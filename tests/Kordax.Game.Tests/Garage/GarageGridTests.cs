using System.Numerics;
using Kordax.Game.Garage;
using Xunit;

namespace Kordax.Game.Tests.Garage;

/// <summary>Snapping a tapped face to a cell, and the orientation that faces the camera.</summary>
public sealed class GarageGridTests
{
    private static readonly Vector3 Half = new(0.5f);

    public static TheoryData<Vector3, Vector3, Vector3> Cells => new()
    {
        // The +x face of a unit block at (1, 0, 0).
        { new Vector3(1.5f, 0.2f, -0.3f), Vector3.UnitX, new Vector3(2f, 0f, 0f) },
        // Halves go to the even number: 0.5 → 0, 1.5 → 2, −1.5 → −2.
        { new Vector3(0.5f, 1f, -1.5f), Vector3.UnitY, new Vector3(0f, 2f, -2f) },
        { new Vector3(1.5f, 0f, 0f), -Vector3.UnitZ, new Vector3(2f, 0f, -0f) },
        { new Vector3(-0.5f, 0.3f, 2.2f), -Vector3.UnitX, new Vector3(-1f, 0f, 2f) },
        // Rounding noise in the normal does not pick another axis.
        { new Vector3(0.9f, 0.5f, 1.1f), new Vector3(3e-7f, 1f, -2e-7f), new Vector3(1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void The_cell_is_the_face_point_pushed_out_by_half_a_cell_and_rounded_halves_to_even(Vector3 point, Vector3 normal, Vector3 cell)
    {
        Assert.Equal(cell, GarageGrid.GetCash(point, normal, Half, Half, 0, isrot: false));
    }

    [Theory]
    [InlineData(0, 9f, 12f)]
    [InlineData(1, 7f, 11f)] // a quarter turn: one.x ← one.z, one.z ← two.x, two.x ← two.z, two.z ← one.x
    [InlineData(2, 6f, 13f)]
    [InlineData(3, 8f, 14f)]
    public void A_rotatable_block_turns_its_face_distances_with_it(byte code, float cellOnMinusX, float cellOnPlusZ)
    {
        // Long distances, so that each one shows in the cell: one = (1, 5, 3), two = (4, 5, 2), tapped at (10, 0, 10).
        var one = new Vector3(1f, 5f, 3f);
        var two = new Vector3(4f, 5f, 2f);
        var point = new Vector3(10f, 0f, 10f);

        Assert.Equal(cellOnMinusX, GarageGrid.GetCash(point, -Vector3.UnitX, one, two, code, isrot: true).X);
        Assert.Equal(cellOnPlusZ, GarageGrid.GetCash(point, Vector3.UnitZ, one, two, code, isrot: true).Z);
        Assert.Equal(9f, GarageGrid.GetCash(point, -Vector3.UnitX, one, two, code, isrot: false).X);
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(44.99f, 2)]
    [InlineData(45f, 3)]
    [InlineData(135f, 3)]
    [InlineData(180f, 0)]
    [InlineData(225f, 1)]
    [InlineData(315f, 1)]
    [InlineData(315.01f, 2)]
    public void A_block_is_turned_to_face_the_camera(float cameraYaw, byte code)
    {
        Assert.Equal(code, GarageGrid.half(cameraYaw));
    }
}
