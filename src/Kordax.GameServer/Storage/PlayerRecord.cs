namespace Kordax.GameServer.Storage;

/// <summary>
/// What the server knows of one account key; null fields were never sent. <see cref="PendingCredit"/> waits for the
/// next claim; <see cref="UnconfirmedCredit"/> was paid to a claim but no money report has shown it yet.
/// </summary>
public sealed record PlayerRecord(string Key, string? Name, int? Money, int PendingCredit, int UnconfirmedCredit = 0);
