namespace Kordax.Cluster;

/// <summary>A room server as the directory lists it.</summary>
public sealed record DirectoryServer(string Host, int Port, int Rooms, int Players);
