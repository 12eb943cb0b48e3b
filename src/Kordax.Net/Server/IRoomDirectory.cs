using Kordax.Net.Protocol;

namespace Kordax.Net.Server;

/// <summary>
/// A directory of rooms shared by several room servers, so that a random join on any of them can land in a room on
/// another. Nothing here may block: <see cref="Changed"/> and <see cref="Closed"/> are called under the service's locks
/// and only note what to write at the directory's next flush; <see cref="ClaimAsync"/> and <see cref="RedeemAsync"/>
/// return at once and complete when the directory answers, on a thread of their own.
/// </summary>
public interface IRoomDirectory
{
    /// <summary>Called once the service listens on <paramref name="port"/>; <paramref name="rooms"/> lists every room it holds, from any thread.</summary>
    void Attach(int port, Func<IReadOnlyList<DirectoryRoom>> rooms);

    /// <summary>
    /// A room was opened, a player came or went, or its listing changed: <paramref name="room"/> is how it stands now.
    /// <paramref name="settled"/> is the ticket of the seat the directory held for a join that is now done (the player is
    /// in, or the join failed): from now on the room's own count stands for that seat. Called under the room's lock.
    /// </summary>
    void Changed(DirectoryRoom room, string? settled);

    /// <summary>A room closed.</summary>
    void Closed(string name, string gameVersion);

    /// <summary>
    /// Finds the room a random join with these expectations lands in, anywhere in the cluster, and takes a seat in it.
    /// Null when no room matches. Faults with <see cref="DirectoryUnavailableException"/> while the directory cannot be
    /// reached; the service then matches its own rooms.
    /// </summary>
    Task<DirectorySeat?> ClaimAsync(string gameVersion, PropertyTable expected, byte maxPlayers);

    /// <summary>Checks a join token another server issued for this one and uses it up: the seat it holds here, or why not.</summary>
    Task<DirectoryAdmission> RedeemAsync(byte[] token);
}
