namespace Kordax.Net.Server;

/// <summary>What a join token bought: a seat in <see cref="Room"/> (settle <see cref="Ticket"/> once the join is done), or why not.</summary>
public sealed record DirectoryAdmission(string? Room, string Ticket, string Refusal)
{
    /// <summary>A refused token.</summary>
    public static DirectoryAdmission Refused(string refusal) => new(null, "", refusal);
}
