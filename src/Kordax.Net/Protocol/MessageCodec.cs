/*
 * Turns protocol messages into bytes and back, with the tag as the first byte and the message's
 * own body after it. Encoding lets the message supply its tag and write its body, while decoding
 * picks the static Read of the matching record by tag. The two directions therefore meet only in
 * the tag value and in each record's field order, which its WriteBody and Read must share. No
 * state is kept here; the caller of Encode owns the writer and its buffer.
 */
using Kordax.Net.Protocol.Messages;

namespace Kordax.Net.Protocol;

/// <summary>Writes and reads whole messages: the tag byte, then the body.</summary>
public static class MessageCodec
{
    /// <summary>Writes <paramref name="message"/> after resetting <paramref name="writer"/>.</summary>
    public static ReadOnlySpan<byte> Encode(WireWriter writer, IMessage message)
    {
        // Must come first: Hello pads itself by the writer's total length, tag included. With 20
        // bytes written before the padding, it adds 64 - 20 - 1 = 43 bytes and a one-byte prefix,
        // 64 in all.
        writer.Reset();
        writer.WriteByte((byte)message.Tag);
        message.WriteBody(writer);
        // This span comes from the caller's writer, so use or copy it before the writer is reset
        // or written again; ToBytes copies.
        return writer.Written;
    }

    /// <summary>Encodes <paramref name="message"/> into a new array.</summary>
    public static byte[] ToBytes(IMessage message) => Encode(new WireWriter(), message).ToArray();

    /// <summary>Reads one message that must fill <paramref name="data"/> exactly.</summary>
    /// <exception cref="WireFormatException">Unknown tag, malformed body or trailing bytes.</exception>
    public static IMessage Decode(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        // The cast checks nothing; an undefined value such as 19 passes here and is thrown out by
        // the switch's last arm.
        var tag = (MessageTag)reader.ReadByte();
        // A new message needs an arm here, or it encodes well but fails to decode. Tags of both
        // directions are accepted, so the result does not show that the sender was entitled to
        // send it.
        IMessage message = tag switch
        {
            MessageTag.LobbyJoined => LobbyJoined.Read(ref reader),
            MessageTag.JoinFailed => JoinFailed.Read(ref reader),
            MessageTag.RoomJoined => RoomJoined.Read(ref reader),
            MessageTag.RoomLeft => RoomLeft.Read(ref reader),
            MessageTag.PlayerEntered => PlayerEntered.Read(ref reader),
            MessageTag.PlayerLeft => PlayerLeft.Read(ref reader),
            MessageTag.MasterChanged => MasterChanged.Read(ref reader),
            MessageTag.RoomPropertiesChanged => RoomPropertiesChanged.Read(ref reader),
            MessageTag.PlayerPropertiesChanged => PlayerPropertiesChanged.Read(ref reader),
            MessageTag.ObjectCreated => ObjectCreated.Read(ref reader),
            MessageTag.ObjectDestroyed => ObjectDestroyed.Read(ref reader),
            MessageTag.CallDelivered => CallDelivered.Read(ref reader),
            MessageTag.StreamDelivered => StreamDelivered.Read(ref reader),
            MessageTag.Refused => Refused.Read(ref reader),
            MessageTag.HostChallenge => HostChallenge.Read(ref reader),
            MessageTag.ConnectRejected => ConnectRejected.Read(ref reader),
            MessageTag.ConnectRetry => ConnectRetry.Read(ref reader),
            MessageTag.JoinRedirect => JoinRedirect.Read(ref reader),
            MessageTag.Hello => Hello.Read(ref reader),
            MessageTag.HostProof => HostProof.Read(ref reader),
            MessageTag.CreateRoom => CreateRoom.Read(ref reader),
            MessageTag.JoinRandomRoom => JoinRandomRoom.Read(ref reader),
            MessageTag.LeaveRoom => LeaveRoom.Read(ref reader),
            MessageTag.SetRoomProperties => SetRoomProperties.Read(ref reader),
            MessageTag.SetPlayerProperties => SetPlayerProperties.Read(ref reader),
            MessageTag.SetRoomFlags => SetRoomFlags.Read(ref reader),
            MessageTag.CreateObject => CreateObject.Read(ref reader),
            MessageTag.DestroyObject => DestroyObject.Read(ref reader),
            MessageTag.SendCall => SendCall.Read(ref reader),
            MessageTag.SendStream => SendStream.Read(ref reader),
            MessageTag.JoinWithToken => JoinWithToken.Read(ref reader),
            _ => throw new WireFormatException($"unknown message tag {(byte)tag}"),
        };
        // The reader went to Read by reference, so its position is now where the body ended, and
        // leftover bytes reject the whole message.
        reader.ExpectEnd();
        return message;
    }
}
