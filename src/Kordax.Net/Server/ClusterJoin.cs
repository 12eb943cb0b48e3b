using Kordax.Engine.Logging;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;

namespace Kordax.Net.Server;

/// <summary>
/// Random joins and join tokens when a room directory is configured: the directory picks the room across every server
/// and takes its seat atomically; this server then seats the peer or sends it to the server that holds the room.
/// </summary>
internal static class ClusterJoin
{
    public static void Handle(RoomService service, ServerPeer peer, IMessage message, IRoomDirectory directory)
    {
        if (peer.Phase != PeerPhase.Lobby)
        {
            service.Send(peer, new JoinFailed(JoinError.NotInLobby, "leave the current room first"));
            return;
        }
        switch (message)
        {
            case JoinRandomRoom join: Random(service, peer, join, directory); break;
            case JoinWithToken token: Token(service, peer, token, directory); break;
        }
    }

    private static void Random(RoomService service, ServerPeer peer, JoinRandomRoom join, IRoomDirectory directory)
    {
        DirectorySeat? seat;
        try
        {
            seat = directory.Claim(peer.GameVersion, join.Expected, join.MaxPlayers);
        }
        catch (DirectoryUnavailableException)
        {
            // The directory says so in its own log, once per outage.
            service.JoinLocally(peer, join);
            return;
        }
        if (seat is null)
        {
            service.Send(peer, new JoinFailed(JoinError.NoMatchingRoom, "no open room matches"));
        }
        else if (seat.Token is { } token)
        {
            service.Send(peer, new JoinRedirect(seat.Host, seat.Port, token));
        }
        else if (service.TryJoinNamed(peer, seat.Room) is { } refusal)
        {
            service.Send(peer, refusal);
        }
    }

    private static void Token(RoomService service, ServerPeer peer, JoinWithToken join, IRoomDirectory directory)
    {
        if (directory.Redeem(join.Token, out var refusal) is not { } room)
        {
            service.Log.Warning($"{peer}: join token refused: {LogText.Escape(refusal)}");
            service.Send(peer, new JoinFailed(JoinError.TokenRefused, refusal));
        }
        else if (service.TryJoinNamed(peer, room) is { } failed)
        {
            service.Send(peer, failed);
        }
    }
}
