namespace Kordax.Testing.Logging;

/// <summary>A test logged a warning or error it did not expect.</summary>
public sealed class UnexpectedLogException(string message) : Exception(message);
