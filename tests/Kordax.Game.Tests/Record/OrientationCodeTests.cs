/*
 * Checks both directions between orientation codes and yaw: GetQuat turns a code into a rotation
 * about the Y axis, and half turns a yaw in degrees into a code. The last test chains them through
 * Rotations.ToEuler, so the engine's sign and unit of yaw must suit both.
 */
using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Game.Record;
using Xunit;

namespace Kordax.Game.Tests.Record;

public class OrientationCodeTests
{
    public static TheoryData<byte, float, float> Forwards => new()
    {
        { 0, 0f, 1f },
        { 1, 1f, 0f },
        { 2, 0f, -1f },
        { 3, -1f, 0f },
        { 4, 0f, 1f },
        { 7, 0f, 1f },
        { 255, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Forwards))]
    public void GetQuat_turns_the_forward_axis_by_quarter_turns(byte code, float x, float z)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, OrientationCode.GetQuat(code));

        Assert.Equal(x, forward.X, 5);
        Assert.Equal(0f, forward.Y, 5);
        Assert.Equal(z, forward.Z, 5);
    }

    /// <summary>
    /// Compared without the five-decimal tolerance used above, so a nearly equal rotation is not
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(255)]
    public void GetQuat_of_an_unknown_code_is_exactly_the_identity(byte code) =>
        Assert.Equal(Quaternion.Identity, OrientationCode.GetQuat(code));

    /// <summary>
    /// The odd codes own their limits: 45 and 135 give 1, 225 and 315 give 3. Other yaws wrap
    /// first, so -90 counts as 270 and 450 as 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(44.99f, 0)]
    [InlineData(45f, 1)]
    [InlineData(90f, 1)]
    [InlineData(135f, 1)]
    [InlineData(135.01f, 2)]
    [InlineData(224.99f, 2)]
    [InlineData(225f, 3)]
    [InlineData(315f, 3)]
    [InlineData(315.01f, 0)]
    [InlineData(359.99f, 0)]
    [InlineData(-90f, 3)]
    [InlineData(450f, 1)]
    [InlineData(float.NaN, 0)]
    public void half_maps_a_yaw_to_its_code(float yaw, byte expected) => Assert.Equal(expected, OrientationCode.half(yaw));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void half_of_the_engine_yaw_of_a_code_gives_the_code_back(byte code)
    {
        var yaw = Rotations.ToEuler(OrientationCode.GetQuat(code)).Y;

        Assert.Equal(code, OrientationCode.half(yaw));
    }
}
