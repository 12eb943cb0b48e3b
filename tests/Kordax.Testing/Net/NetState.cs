/*
 * Renders one world's client state as text in which equal states read the same, so that runs can
 * be compared by string or hash. It writes the world, the connection state, the room with its
 * players, and then the networked views with their poses. Whatever could come in varying order is
 * sorted first, and formatting ignores the machine's culture.
 */
using System.Globalization;
using System.Text;
using Kordax.Engine;
using Kordax.Net.Client;
using Kordax.Net.Protocol;

namespace Kordax.Testing.Net;

/// <summary>What a world's network client knows, as canonical text (keys sorted, numbers invariant, exact floats).</summary>
public static class NetState
{
    /// <summary>Describes <paramref name="world"/>'s client, or says it has none.</summary>
    public static string Describe(World world)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"world {world.Options.Name}\n");
        if (world.GetSystem<NetClient>() is not { } client)
        {
            return text.Append("no client\n").ToString();
        }
        text.Append(CultureInfo.InvariantCulture, $"state {client.State} host {client.IsRoomHost}\n");
        if (client.Room is { } room)
        {
            text.Append(CultureInfo.InvariantCulture, $"room {room.Name} max {room.MaxPlayers} me {room.LocalActor} master {room.MasterActor} {Table(room.Properties)}\n");
            // Enumeration order of the players is no part of the state, so actor numbers fix it.
            foreach (var player in room.Players.Values.OrderBy(p => p.ActorNumber))
            {
                text.Append(CultureInfo.InvariantCulture, $"player {player.ActorNumber} {player.NickName} {Table(player.Properties)}\n");
            }
        }
        foreach (var view in world.FindComponents<NetworkView>().OrderBy(v => v.ViewId))
        {
            var t = view.Transform;
            text.Append(CultureInfo.InvariantCulture,
                $"view {view.ViewId} owner {view.OwnerActor} {view.GameObject.Name} at {Exact(t.Position.X)},{Exact(t.Position.Y)},{Exact(t.Position.Z)} " +
                $"turned {Exact(t.Rotation.X)},{Exact(t.Rotation.Y)},{Exact(t.Rotation.Z)},{Exact(t.Rotation.W)}\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// Ordinal key order makes two tables with the same entries read alike, whatever order they
    /// were filled in.
    /// </summary>
    private static string Table(PropertyTable table) =>
        "{" + string.Join(",", table.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => $"{e.Key}={Value(e.Value)}")) + "}";

    /// <summary>
    /// The float case must come first, since float is also IFormattable and would lose its bit
    /// form. Other formattable values carry their type, so an int 3 gives "3:Int32" and a byte 3
    /// gives "3:Byte".
    /// </summary>
    private static string Value(object? value) => value switch
    {
        float f => Exact(f),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture) + ":" + value.GetType().Name,
        _ => value?.ToString() ?? "null",
    };

    /// <summary>
    /// Writes the raw bits as eight hex digits, so 1f gives 3f800000 and even a last-bit
    /// difference, or 0 against -0, shows.
    /// </summary>
    private static string Exact(float value) => BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);
}
