using Kordax.Net.Protocol;

namespace Kordax.Net.Server;

/// <summary>A room as a room server tells the directory about it.</summary>
public sealed record DirectoryRoom(string Name, string GameVersion, byte MaxPlayers, int Players, bool IsOpen, bool IsVisible, PropertyTable Properties);
