namespace Kordax.Net.Client;

/// <summary>What a <see cref="NetEvent"/> reports.</summary>
public enum NetEventKind
{
    /// <summary>A message from the server.</summary>
    Message,

    /// <summary>An established connection ended.</summary>
    Disconnected,

    /// <summary>A connection attempt failed.</summary>
    ConnectionFailed,
}
