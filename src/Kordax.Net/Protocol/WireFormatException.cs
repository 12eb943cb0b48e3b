namespace Kordax.Net.Protocol;

/// <summary>Raised when incoming bytes do not form a valid message; the receiver logs and drops the message.</summary>
public sealed class WireFormatException(string message) : Exception(message);
