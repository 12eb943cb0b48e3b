/*
 * Checks the encoding of single values, as used in call arguments and properties, and the compact
 * form of rotations in streams. Values are written to a WireWriter and read back, and must keep
 * their exact type as well as their content. The two sides fail differently: writing something
 * that is not allowed throws ArgumentException, while reading bad bytes throws
 * WireFormatException.
 */
using System.Numerics;
using Kordax.Net.Protocol;

namespace Kordax.Net.Tests.Protocol;

public class ValueCodecTests
{
    /// <summary>
    /// Covers null, single values and arrays, among them an empty array and an empty string, where
    /// a length of zero must not turn into null.
    /// </summary>
    public static TheoryData<object?> Values() => new(
        null, true, (byte)200, -5, 1.5f, "Привет", new Vector3(1, -2, 3), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
        new[] { true, false }, new byte[] { 0, 3 }, new[] { 1, -1 }, new[] { 0.25f }, new[] { "a", "" },
        new[] { Vector3.One }, new[] { Quaternion.Identity }, Array.Empty<int>());

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_keeps_its_type_and_content(object? value)
    {
        var writer = new WireWriter();
        ValueCodec.WriteList(writer, [value]);

        // Single also fails if the list comes back with more or fewer values than the one written.
        var read = ValueCodec.ReadList(writer.Written).Single();

        // The type is compared on its own so that a value returned as another numeric type gives a
        // clear failure.
        Assert.Equal(value?.GetType(), read?.GetType());
        Assert.Equal(value, read);
    }

    [Fact]
    public void Stream_rotations_come_back_within_a_ten_thousandth()
    {
        // A fixed seed makes a failing rotation come up again on the next run.
        var random = new Random(7);
        var writer = new WireWriter();
        for (var i = 0; i < 1000; i++)
        {
            // The first round uses the identity, an edge case with three zero components; the rest
            // are random and normalised to unit length.
            var q = i == 0 ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(
                random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1));
            // The writer is shared by the rounds, so without a reset its length would grow and the
            // reader would see the first rotation again.
            writer.Reset();
            QuaternionCodec.Write(writer, q);
            var reader = new WireReader(writer.Written);

            var back = QuaternionCodec.Read(ref reader);

            // The encoded size is constant, whatever the rotation.
            Assert.Equal(QuaternionCodec.Size, writer.Length);
            var same = Quaternion.Dot(q, back) < 0 ? -back : back; // q and -q are one rotation
            Assert.True((q - same).Length() < 1e-4f, $"{q} came back as {back}");
        }
    }

    [Fact]
    public void Int_zero_and_byte_zero_stay_apart()
    {
        var room = new PropertyTable { ["mode"] = 0 };
        Assert.True(room.Matches(new PropertyTable { ["mode"] = 0 }));
        // Matching compares type as well as value, so a filter with byte 0 does not find a room
        // whose property is int 0.
        Assert.False(room.Matches(new PropertyTable { ["mode"] = (byte)0 }));
        Assert.False(room.Matches(new PropertyTable { ["other"] = 0 }));
        // An empty filter sets no condition and matches.
        Assert.True(room.Matches(new PropertyTable()));
    }

    [Fact]
    public void Values_over_the_limits_are_not_sent()
    {
        var writer = new WireWriter();
        // One element over the limit is enough; the limit itself is not tested here.
        Assert.Throws<ArgumentException>(() => ValueCodec.Write(writer, new int[WireLimits.MaxArrayLength + 1]));
        Assert.Throws<ArgumentException>(() => ValueCodec.Write(writer, new string('x', WireLimits.MaxStringBytes + 1)));
        // A double is refused and not narrowed to a float.
        Assert.Throws<ArgumentException>(() => ValueCodec.Write(writer, 1.0));
        Assert.Throws<ArgumentException>(() => ValueCodec.WriteList(writer, new object?[WireLimits.MaxArguments + 1]));
        // Property tables accept less than argument lists do: a Vector3 is fine as an argument but
        // not as a property.
        Assert.Throws<ArgumentException>(() => new PropertyTable { ["v"] = Vector3.One }.Write(writer));
    }

    /// <summary>
    /// Each case pairs a label with an argument list broken in one way, starting with the argument
    /// count.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed() => new()
    {
        { "array count larger than the bytes", [1, (byte)Kordax.Net.Protocol.ValueType.IntArray, 0xFF, 0x1F] },
        { "count above the limit", [1, (byte)Kordax.Net.Protocol.ValueType.ByteArray, 0xFF, 0xFF, 0x03] },
        { "unknown type", [1, 99] },
        { "bool that is not 0 or 1", [1, (byte)Kordax.Net.Protocol.ValueType.Bool, 2] },
        { "NaN float", [1, (byte)Kordax.Net.Protocol.ValueType.Float, 0x00, 0x00, 0xC0, 0x7F] },
        { "invalid UTF-8", [1, (byte)Kordax.Net.Protocol.ValueType.String, 2, 0xC3, 0x28] },
        { "too many arguments", [WireLimits.MaxArguments + 1] },
        { "endless number", [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01] },
        { "missing values", [3, (byte)Kordax.Net.Protocol.ValueType.Int, 1, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_arguments_are_refused(string what, byte[] bytes)
    {
        var e = Assert.Throws<WireFormatException>(() => ValueCodec.ReadList(bytes));
        // The label serves as the failure text, so an empty error message can be traced to its
        // case.
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }
}
