using Kordax.Engine.Logging;
using Kordax.Net.Client;

namespace Kordax.RoomHost.Operations;

/// <summary>How a player is named in the room host's log lines.</summary>
public static class PlayerText
{
    /// <summary>A player as "#3 "nick"", its nick name escaped.</summary>
    public static string Player(NetPlayer player) => $"#{player.ActorNumber} \"{LogText.Escape(player.NickName)}\"";
}
