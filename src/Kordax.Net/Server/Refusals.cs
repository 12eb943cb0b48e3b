using Kordax.Engine.Logging;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;

namespace Kordax.Net.Server;

/// <summary>
/// Refused requests and dropped messages: counted, answered where the peer should know, and logged once per peer and
/// kind (the first one, naming what it was), so that a flood cannot flood the log too.
/// </summary>
internal sealed class Refusals(Log log, Outbox outbox)
{
    private const string Further = " (more of this kind from the peer are counted, not logged)";
    private long _count;

    /// <summary>Refused and dropped messages so far.</summary>
    public long Count => Interlocked.Read(ref _count);

    /// <summary>Counts a message dropped on purpose without a word (a sample that overtook its object's creation).</summary>
    public void CountQuiet() => Interlocked.Increment(ref _count);

    /// <summary>A create or join request failed; the peer is told why.</summary>
    public void RefuseJoin(ServerPeer peer, JoinError code, string reason)
    {
        Interlocked.Increment(ref _count);
        if (peer.FirstRefusal($"join {code}"))
        {
            log.Warning($"{peer}: join refused: {LogText.Escape(reason)}{Further}");
        }
        outbox.Send(peer, new JoinFailed(code, reason));
    }

    /// <summary>A request broke a rule and had no effect; the peer is told why.</summary>
    public void Refuse(ServerPeer peer, MessageTag request, string reason)
    {
        Interlocked.Increment(ref _count);
        if (peer.FirstRefusal(request.ToString()))
        {
            log.Warning($"{peer}: {request} refused: {LogText.Escape(reason)}{Further}");
        }
        outbox.Send(peer, new Refused(request, reason));
    }

    /// <summary>A message could not be taken at all (malformed, too large, over the rate).</summary>
    public void Drop(ServerPeer peer, DropKind kind, string reason)
    {
        Interlocked.Increment(ref _count);
        if (peer.FirstRefusal(kind.ToString()))
        {
            log.Warning($"{peer}: message dropped: {LogText.Escape(reason)}{Further}");
        }
    }
}
