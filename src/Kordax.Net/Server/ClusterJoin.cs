using System.Collections.Concurrent;
using Kordax.Engine.Logging;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;

namespace Kordax.Net.Server;

/// <summary>
/// Random joins and join tokens when a room directory is configured: the directory picks the room across every server
/// and takes its seat atomically; this server then seats the peer or sends it to the server that holds the room. The
/// directory is a network round trip away, so a join only starts here: the peer waits in the pending table and the
/// answer is applied when it comes, by the thread it came on, or inside <see cref="RoomService.Poll"/> for a polled
/// transport, so the receiving threads never wait for the directory.
/// </summary>
internal sealed class ClusterJoin(RoomService service, IRoomDirectory directory, bool polled)
{
    private readonly ConcurrentDictionary<int, ServerPeer> _pending = new();
    private readonly ConcurrentQueue<Action> _answers = new();

    public void Begin(ServerPeer peer, IMessage message)
    {
        if (peer.Phase != PeerPhase.Lobby)
        {
            service.Send(peer, new JoinFailed(JoinError.NotInLobby, "leave the current room first"));
            return;
        }
        if (!_pending.TryAdd(peer.Number, peer))
        {
            service.Send(peer, new JoinFailed(JoinError.TooOften, "a join is under way already"));
            return;
        }
        var answer = message switch
        {
            JoinRandomRoom join => Random(peer, join),
            JoinWithToken token => Token(peer, token),
            _ => throw new ArgumentException($"{message.Tag} is no join", nameof(message)),
        };
        // The answer completes off this thread; a fault there is a bug, logged rather than lost.
        answer.ContinueWith(t => Answer(peer, () =>
        {
            service.Log.Error($"{peer}: the join failed inside the server: {LogText.Escape(t.Exception!.GetBaseException().Message)}");
            service.Send(peer, new JoinFailed(JoinError.NoMatchingRoom, "the join failed; search again"));
        }), CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    /// <summary>Applies the answers that came in; called by <see cref="RoomService.Poll"/>.</summary>
    public void Complete()
    {
        var any = false;
        while (_answers.TryDequeue(out var apply))
        {
            apply();
            any = true;
        }
        if (any) service.Flush();
    }

    private async Task Random(ServerPeer peer, JoinRandomRoom join)
    {
        DirectorySeat? seat;
        try
        {
            seat = await directory.ClaimAsync(peer.GameVersion, join.Expected, join.MaxPlayers).ConfigureAwait(false);
        }
        catch (DirectoryUnavailableException)
        {
            // The directory says so in its own log, once per outage.
            Answer(peer, () => service.JoinLocally(peer, join));
            return;
        }
        Answer(peer, () =>
        {
            if (seat is null)
            {
                service.Send(peer, new JoinFailed(JoinError.NoMatchingRoom, "no open room matches"));
            }
            else if (seat.Token is { } token)
            {
                service.Send(peer, new JoinRedirect(seat.Host, seat.Port, token));
            }
            else if (service.TryJoinNamed(peer, seat.Room, seat.Ticket) is { } refusal)
            {
                service.Send(peer, refusal);
            }
        });
    }

    private async Task Token(ServerPeer peer, JoinWithToken join)
    {
        var admission = await directory.RedeemAsync(join.Token).ConfigureAwait(false);
        Answer(peer, () =>
        {
            if (admission.Room is not { } room)
            {
                service.Log.Warning($"{peer}: join token refused: {LogText.Escape(admission.Refusal)}");
                service.Send(peer, new JoinFailed(JoinError.TokenRefused, admission.Refusal));
            }
            else if (service.TryJoinNamed(peer, room, admission.Ticket) is { } failed)
            {
                service.Send(peer, failed);
            }
        });
    }

    private void Answer(ServerPeer peer, Action apply)
    {
        _answers.Enqueue(() =>
        {
            _pending.TryRemove(peer.Number, out _);
            apply();
        });
        if (!polled) Complete();
    }
}
