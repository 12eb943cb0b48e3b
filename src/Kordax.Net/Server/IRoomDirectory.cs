using Kordax.Net.Protocol;

namespace Kordax.Net.Server;

/// <summary>
/// A directory of rooms shared by several room servers, so that a random join on any of them can land in a room on
/// another. Called on the service's transport threads. <see cref="Publish"/>, <see cref="Left"/> and <see cref="Closed"/> are called under
/// the service's locks and must not block; <see cref="Claim"/> and <see cref="Redeem"/> are called outside them and may.
/// </summary>
public interface IRoomDirectory
{
    /// <summary>Called once the service listens on <paramref name="port"/>; <paramref name="rooms"/> lists every room it holds, from any thread.</summary>
    void Attach(int port, Func<IReadOnlyList<DirectoryRoom>> rooms);

    /// <summary>
    /// A room was opened or a player joined it. <paramref name="exact"/>: the room's player count is to be taken as it
    /// stands (a new room, or one whose count the directory had wrong); otherwise the seat was counted when it was claimed.
    /// </summary>
    void Publish(DirectoryRoom room, bool exact);

    /// <summary>A player left a room that stays open.</summary>
    void Left(DirectoryRoom room);

    /// <summary>A room closed.</summary>
    void Closed(string name, string gameVersion);

    /// <summary>
    /// Finds the room a random join with these expectations lands in, anywhere in the cluster, and takes a seat in it.
    /// Null when no room matches.
    /// </summary>
    /// <exception cref="DirectoryUnavailableException">The directory cannot be reached; the service matches its own rooms.</exception>
    DirectorySeat? Claim(string gameVersion, PropertyTable expected, byte maxPlayers);

    /// <summary>Checks a join token another server issued for this one and uses it up: the room it holds a seat in, or null and why not.</summary>
    string? Redeem(byte[] token, out string refusal);
}
