namespace Kordax.GameServer;

/// <summary>The server could not start; the message is meant for the operator.</summary>
public sealed class GameServerStartException(string message, Exception? inner = null) : Exception(message, inner);
