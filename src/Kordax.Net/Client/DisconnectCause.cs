namespace Kordax.Net.Client;

/// <summary>Why a connection ended or never came up.</summary>
public enum DisconnectCause
{
    /// <summary>This client disconnected.</summary>
    ClientRequest,

    /// <summary>The server refused the connection (see the reason text).</summary>
    Refused,

    /// <summary>The server could not be reached.</summary>
    Unreachable,

    /// <summary>The server went silent.</summary>
    Timeout,

    /// <summary>The server closed the connection.</summary>
    ServerClosed,

    /// <summary>A network error on this machine.</summary>
    NetworkError,
}
