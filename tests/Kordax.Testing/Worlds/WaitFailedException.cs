namespace Kordax.Testing.Worlds;

/// <summary>What a test waited for did not happen within its frames or ticks.</summary>
public sealed class WaitFailedException(string message) : Exception(message);
