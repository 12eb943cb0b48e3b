namespace Kordax.GameServer.Protocol;

/// <summary>A request the server refuses; the message is the short reason sent back with the 400.</summary>
public sealed class BadFormException(string reason) : Exception(reason);
