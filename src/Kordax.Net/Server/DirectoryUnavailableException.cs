namespace Kordax.Net.Server;

/// <summary>The room directory cannot be reached.</summary>
public sealed class DirectoryUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
