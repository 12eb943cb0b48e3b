/*
 * Checks what a peer asks for inside its room and passes it to Room only when the rules allow;
 * otherwise the peer is refused through Refusals and the room stays as it was. Decoded messages
 * enter through Handle, which picks a handler by message type, while stream samples enter through
 * Stream as raw bytes. Handle relies on its caller for the room's lock, but Stream takes that lock
 * itself. The class keeps no state about peers or rooms, so checks read the Room and must run
 * under the same lock as the change they permit.
 */
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;

namespace Kordax.Net.Server;

/// <summary>What a peer may do inside its room: properties, flags, objects, calls and streams, each with its rules.</summary>
internal sealed class RoomRequests(Refusals refusals)
{
    /// <summary>Handles a request of a peer in <paramref name="room"/>; the caller holds the room's lock.</summary>
    public void Handle(ServerPeer peer, Room room, IMessage message)
    {
        switch (message)
        {
            case SetRoomProperties set: SetRoomProperties(peer, room, set); break;
            case SetPlayerProperties set: SetPlayerProperties(peer, room, set); break;
            case SetRoomFlags flags: SetRoomFlags(peer, room, flags); break;
            case CreateObject create: CreateObject(peer, room, create); break;
            case DestroyObject destroy: DestroyObject(peer, room, destroy); break;
            case SendCall call: Call(peer, room, call); break;
            // A message type without a case above ends here, so a new client request needs its own
            // case to take effect.
            default: refusals.Refuse(peer, message.Tag, "clients may not send this message"); break;
        }
    }

    private void SetRoomProperties(ServerPeer peer, Room room, SetRoomProperties set)
    {
        // Both helpers send their own refusal, and the short circuit keeps a peer that is not
        // master from getting a second one.
        if (MasterOnly(peer, room, set.Tag) && Fits(peer, room.Properties, set.Changes, set.Tag))
        {
            room.ChangeRoomProperties(peer, set.Changes);
        }
    }

    private void SetPlayerProperties(ServerPeer peer, Room room, SetPlayerProperties set)
    {
        // The target is looked up first because the rights check compares it with the sender: a
        // peer may change its own properties, the master those of any player here.
        if (room.Player(set.Actor) is not { } target)
        {
            refusals.Refuse(peer, set.Tag, $"no player {set.Actor} in the room");
        }
        else if (target != peer && !room.IsMaster(peer))
        {
            refusals.Refuse(peer, set.Tag, $"only the master client may set the properties of player {set.Actor}");
        }
        else if (Fits(peer, target.Properties, set.Changes, set.Tag))
        {
            room.ChangePlayerProperties(peer, target, set.Changes);
        }
    }

    private void SetRoomFlags(ServerPeer peer, Room room, SetRoomFlags flags)
    {
        if (MasterOnly(peer, room, flags.Tag))
        {
            // Both flags are written together, so a request meant to change one must carry the
            // current value of the other.
            room.SetFlags(flags.IsOpen, flags.IsVisible);
        }
    }

    private void CreateObject(ServerPeer peer, Room room, CreateObject create)
    {
        // New ids must come from the sender's own block, which keeps two peers from claiming the
        // same id.
        if (!ViewIds.BelongsTo(create.ViewId, peer.Actor))
        {
            refusals.Refuse(peer, create.Tag, $"view id {create.ViewId} is not in the block of actor {peer.Actor}");
        }
        else if (room.HasView(create.ViewId))
        {
            refusals.Refuse(peer, create.Tag, $"view id {create.ViewId} is in use");
        }
        else if (string.IsNullOrWhiteSpace(create.Template))
        {
            refusals.Refuse(peer, create.Tag, "no template name");
        }
        else
        {
            room.CreateObject(peer, create);
        }
    }

    private void DestroyObject(ServerPeer peer, Room room, DestroyObject destroy)
    {
        // Being master gives no extra right here: only the owner may destroy an object, and scene
        // views are refused whoever asks.
        if (ViewIds.IsSceneView(destroy.ViewId) || room.OwnerOf(destroy.ViewId) != peer.Actor)
        {
            refusals.Refuse(peer, destroy.Tag, $"view {destroy.ViewId} is not an object of actor {peer.Actor}");
            return;
        }
        room.DestroyObject(peer, destroy.ViewId);
    }

    private void Call(ServerPeer peer, Room room, SendCall call)
    {
        try
        {
            // The decoded list is discarded; reading it only proves that the arguments parse
            // before the call is passed on.
            ValueCodec.ReadList(call.Arguments);
        }
        catch (WireFormatException e)
        {
            refusals.Refuse(peer, call.Tag, $"call \"{call.Method}\" has malformed arguments: {e.Message}");
            return;
        }
        if (!room.HasView(call.ViewId))
        {
            refusals.Refuse(peer, call.Tag, $"call \"{call.Method}\" for unknown view {call.ViewId}");
        }
        else if (call.Target == CallTarget.Player && !room.Contains(call.TargetActor))
        {
            refusals.Refuse(peer, call.Tag, $"call \"{call.Method}\" for player {call.TargetActor}, who is not in the room");
        }
        else
        {
            room.Call(peer, call);
        }
    }

    /// <summary>Checks and relays a stream sample. The hot path: no record, no closure, nothing allocated; only the room's lock.</summary>
    public void Stream(ServerPeer peer, ReadOnlySpan<byte> body)
    {
        // This read happens outside the lock and only tells which room's lock to take.
        if (peer.Room is not { } room)
        {
            return;
        }
        lock (room.Gate)
        {
            // The peer may have left between the read and the lock, since leaving runs under this
            // same lock.
            if (peer.Room != room)
            {
                return;
            }
            try
            {
                var entries = new StreamEntries(body, peer.Actor);
                // The loop must reach the end before anything is relayed, so one bad entry stops
                // the whole sample.
                while (entries.TryNext(out var viewId, out _))
                {
                    if (ViewIds.BelongsTo(viewId, peer.Actor) && !room.HasView(viewId))
                    {
                        // Samples travel unreliably and may overtake the creation of their object.
                        refusals.CountQuiet();
                        return;
                    }
                    // Ownership decides here, not the id block: a view from another block passes
                    // if the room names this peer as its owner.
                    if (room.OwnerOf(viewId) != peer.Actor)
                    {
                        refusals.Refuse(peer, MessageTag.SendStream, $"stream for view {viewId}, which actor {peer.Actor} does not own");
                        return;
                    }
                }
            }
            catch (WireFormatException e)
            {
                refusals.Drop(peer, DropKind.Malformed, $"malformed stream: {e.Message}");
                return;
            }
            // Still under the lock, so the ownership just checked cannot change before the relay.
            room.Stream(peer, body);
        }
    }

    // A table past the limit could not be sent to the next player who joins.
    private bool Fits(ServerPeer peer, PropertyTable table, PropertyTable changes, MessageTag request)
    {
        // The limit applies to the table as it would be after the change, not to the size of the
        // change; a result of exactly MaxProperties passes.
        if (table.CountAfter(changes) <= WireLimits.MaxProperties)
        {
            return true;
        }
        refusals.Refuse(peer, request, $"at most {WireLimits.MaxProperties} properties");
        return false;
    }

    private bool MasterOnly(ServerPeer peer, Room room, MessageTag request)
    {
        // On false the refusal has already been sent, so callers just stop.
        if (room.IsMaster(peer))
        {
            return true;
        }
        refusals.Refuse(peer, request, "only the master client may do this");
        return false;
    }
}
