/*
 * Checks the binary form of the protocol messages: each must survive encoding and decoding, and
 * damaged bytes must be refused. The Samples array drives this, since Each feeds it to both
 * theories, so a new message is covered as soon as it has an entry there. The tag test compares
 * the samples with the MessageTag enum and fails when an entry is missing. Describe turns messages
 * into text so that they can be compared by content.
 */
using System.Numerics;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;

namespace Kordax.Net.Tests.Protocol;

public class MessageRoundTripTests
{
    /// <summary>
    /// Props and Args must stay above Samples: static fields are initialised in the order they are
    /// written, and Samples would otherwise pick up nulls.
    /// </summary>
    private static readonly PropertyTable Props = new() { ["map"] = "Desert", ["mode"] = 1, ["team"] = (byte)3, ["open"] = true, ["f"] = 0.5f };
    /// <summary>
    /// Already encoded as an argument list, because call messages carry their arguments as raw
    /// bytes.
    /// </summary>
    private static readonly byte[] Args = Encode(7, "x", new[] { Vector3.UnitX });

    /// <summary>One sample per tag; the tag test below fails when a tag is added without one.</summary>
    public static readonly IMessage[] Samples =
    [
        new LobbyJoined(true),
        new JoinFailed(JoinError.NoMatchingRoom, "none"),
        new RoomJoined(new RoomSettings("r1", 7, true, false, Props), 2, 1, [new PlayerSnapshot(1, "host", new PropertyTable()), new PlayerSnapshot(2, "Игрок", Props)]),
        new RoomLeft(),
        new PlayerEntered(new PlayerSnapshot(3, "p3", Props)),
        new PlayerLeft(3),
        new MasterChanged(2),
        new RoomPropertiesChanged(1, new PropertyTable { ["map"] = "Snow", ["gone"] = null }),
        new PlayerPropertiesChanged(1, 2, new PropertyTable { ["team"] = (byte)1 }),
        new ObjectCreated(2, "Player", 2001, new Vector3(1, 2, 3), new Quaternion(0, 0.6f, 0, 0.8f)),
        new ObjectDestroyed(2001),
        new CallDelivered(2, 2001, "NETSerialize", Args),
        new StreamDelivered(2, [0xD1, 0x0F, 0x01, 0x05]),
        new Refused(MessageTag.SetPlayerProperties, "not yours"),
        new HostChallenge([1, 2, 3, 4]),
        new ConnectRejected("full"),
        new ConnectRetry([5, 6, 7, 8]),
        new JoinRedirect("10.0.0.2", 5056, [1, 2, 3, 4, 5]),
        new Hello(Hello.CurrentProtocol, "4.0.0", "nick", true, [1, 2, 3]),
        new HostProof([9, 8, 7]),
        new CreateRoom(new RoomSettings("r1", 7, true, true, Props)),
        new JoinRandomRoom(new PropertyTable { ["mode"] = 0 }, 0),
        new LeaveRoom(),
        new SetRoomProperties(Props),
        new SetPlayerProperties(4, new PropertyTable { ["score"] = 0 }),
        new SetRoomFlags(false, true),
        new CreateObject("Player", 2001, Vector3.One, Quaternion.Identity),
        new DestroyObject(2001),
        new SendCall(2001, CallTarget.Player, 3, "Score", Args),
        new SendStream([0xD1, 0x0F, 0x00]),
        new JoinWithToken([6, 7, 8]),
    ];

    /// <summary>
    /// Hands the theories one case per sample.
    /// </summary>
    public static TheoryData<IMessage> Each() => new(Samples);

    [Fact]
    public void Every_tag_has_a_sample_and_no_tag_is_used_twice()
    {
        var sampled = Samples.Select(s => s.Tag).ToList();
        // A second sample for a tag would make the distinct count smaller than the total.
        Assert.Equal(sampled.Distinct().Count(), sampled.Count);
        // Both sides are sorted, so the order of Samples is free while a missing or extra tag
        // still makes the lists differ.
        Assert.Equal(Enum.GetValues<MessageTag>().OrderBy(t => t), sampled.OrderBy(t => t));
    }

    [Theory]
    [MemberData(nameof(Each))]
    public void Message_reads_back_as_written(IMessage message)
    {
        var bytes = MessageCodec.ToBytes(message);
        // The tag is the first byte on the wire, which is what lets Decode choose the message
        // type.
        Assert.Equal((byte)message.Tag, bytes[0]);

        var decoded = MessageCodec.Decode(bytes);

        Assert.Equal(message.GetType(), decoded.GetType());
        // Catches a field that is read wrongly, since it would be written back as different bytes.
        Assert.Equal(bytes, MessageCodec.ToBytes(decoded));
        // Catches a field that both the writer and the reader leave out, which the byte comparison
        // cannot see. Records compare arrays by reference, so the contents are compared as text;
        // table values carry their type name, which keeps a byte 3 apart from an int 3.
        Assert.Equal(Describe(message), Describe(decoded));
    }

    [Theory]
    [MemberData(nameof(Each))]
    public void Truncated_or_padded_message_is_refused(IMessage message)
    {
        // Calls and streams end in a payload that is checked on its own (argument list, stream entries).
        if (message is CallDelivered or SendCall or StreamDelivered or SendStream)
        {
            return;
        }
        var bytes = MessageCodec.ToBytes(message);
        // One spare byte at the end must be refused, so Decode has to consume its input
        // completely.
        Assert.Throws<WireFormatException>(() => MessageCodec.Decode([.. bytes, 0]));
        // A message that is only its tag has no body to cut short, so it skips the truncation
        // check.
        if (bytes.Length > 1)
        {
            Assert.Throws<WireFormatException>(() => MessageCodec.Decode(bytes.AsSpan(0, bytes.Length - 1)));
        }
    }

    /// <summary>
    /// No message uses 200 as its tag, so decoding must fail on the first byte.
    /// </summary>
    [Fact]
    public void Unknown_tag_is_refused() => Assert.Throws<WireFormatException>(() => MessageCodec.Decode([200]));

    private static byte[] Encode(params object?[] values)
    {
        // Goes through the same ValueCodec that encodes real calls, so the sample payload is a
        // valid argument list.
        var writer = new WireWriter();
        ValueCodec.WriteList(writer, values);
        return writer.ToArray();
    }

    // Records print their members; property tables and arrays print as their contents.
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => s,
        PropertyTable t => "{" + string.Join(",", t.OrderBy(e => e.Key).Select(e => $"{e.Key}={Describe(e.Value)}:{e.Value?.GetType().Name}")) + "}",
        System.Collections.IEnumerable items => "[" + string.Join(",", items.Cast<object?>().Select(Describe)) + "]",
        _ when value.GetType().Namespace == typeof(LeaveRoom).Namespace =>
            value.GetType().Name + "(" + string.Join(";", value.GetType().GetProperties().Select(p => $"{p.Name}={Describe(p.GetValue(value))}")) + ")",
        _ => value.ToString() ?? "",
    };
}
