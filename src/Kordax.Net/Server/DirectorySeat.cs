namespace Kordax.Net.Server;

/// <summary>
/// A seat the directory took for a random join: in <see cref="Room"/> on this server when <see cref="Token"/> is null
/// (settle <see cref="Ticket"/> once the join is done), else on the server at <see cref="Host"/>:<see cref="Port"/>,
/// which admits the bearer of the token.
/// </summary>
public sealed record DirectorySeat(string Room, string Host, int Port, byte[]? Token, string Ticket);
