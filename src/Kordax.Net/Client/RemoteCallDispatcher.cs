using Kordax.Engine.Logging;
using Kordax.Engine.Objects;
using Kordax.Net.Protocol;

namespace Kordax.Net.Client;

/// <summary>
/// Runs a received remote call: decodes the arguments, finds the declared methods by name, honours the call only
/// from the senders its declaration allows and only with exactly the declared argument types. Main thread only.
/// </summary>
internal static class RemoteCallDispatcher
{
    /// <summary>Runs <paramref name="method"/> on the components of <paramref name="view"/> that declare it, if the sender may send it.</summary>
    public static void Deliver(Log log, NetRoom? room, int sender, NetworkView view, string method, byte[] encodedArguments)
    {
        var viewId = view.ViewId;
        object?[] args;
        try
        {
            args = ValueCodec.ReadList(encodedArguments);
        }
        catch (WireFormatException e)
        {
            if (First(room, sender, method)) log.Warning($"Remote call \"{LogText.Escape(method)}\" on view {viewId} dropped: {e.Message}{Further}");
            return;
        }
        var info = new CallInfo(sender, room?.Player(sender), view);
        var found = false;
        foreach (var component in view.GameObject.Components)
        {
            if (FindRemoteCall(log, component, method) is not { } remote)
            {
                continue;
            }
            found = true;
            if (!Allows(room, remote.From, sender, view))
            {
                if (First(room, sender, method)) log.Warning($"Remote call \"{LogText.Escape(method)}\" on view {viewId} from actor {sender} refused: only {remote.From} may send it{Further}");
                return;
            }
            if (remote.Mismatch(args) is { } mismatch)
            {
                if (First(room, sender, method)) log.Warning($"Remote call \"{LogText.Escape(method)}\" on view {viewId} dropped: {mismatch}{Further}");
                return;
            }
            try
            {
                remote.Invoke(component, args, info);
            }
            catch (Exception e)
            {
                log.Error($"Remote call \"{LogText.Escape(method)}\" on \"{view.GameObject.Name}\" failed", e);
            }
        }
        if (!found && First(room, sender, method))
        {
            log.Warning($"Remote call \"{LogText.Escape(method)}\" dropped: \"{view.GameObject.Name}\" (view {viewId}) has no such remote call");
        }
    }

    private const string Further = " (more of it from this sender are counted, not logged)";

    // A call from this client itself (an RPC to all runs here at once) is logged each time: it is this program's own fault.
    private static bool First(NetRoom? room, int sender, string method) =>
        room is null || sender == room.LocalActor || room.CountRefusedCall(sender, method);

    private static RemoteMethod? FindRemoteCall(Log log, Component component, string method)
    {
        try
        {
            return RemoteCallTable.Find(component.GetType(), method);
        }
        catch (InvalidOperationException e)
        {
            log.Error($"Remote calls of {component.GetType().Name} cannot be used: {e.Message}");
            return null;
        }
    }

    private static bool Allows(NetRoom? room, CallAuthority from, int sender, NetworkView view)
    {
        var isMaster = room?.MasterActor == sender;
        return from switch
        {
            CallAuthority.Anyone => true,
            CallAuthority.Owner => view.OwnerActor == sender,
            CallAuthority.OwnerOrMaster => view.OwnerActor == sender || isMaster,
            _ => isMaster,
        };
    }
}
