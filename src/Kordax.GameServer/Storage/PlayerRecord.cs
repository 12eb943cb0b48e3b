namespace Kordax.GameServer.Storage;

/// <summary>What the server knows of one account key; null fields were never sent.</summary>
public sealed record PlayerRecord(string Key, string? Name, int? Money, int PendingCredit);
