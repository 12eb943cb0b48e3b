namespace Kordax.Net.Transport;

/// <summary>Why a transport connection ended or never came up.</summary>
public enum TransportDisconnect
{
    /// <summary>This side closed it.</summary>
    Closed,

    /// <summary>The other side refused the connection request; its payload says why.</summary>
    Rejected,

    /// <summary>The connection request got no answer.</summary>
    ConnectFailed,

    /// <summary>The network reported the other side unreachable.</summary>
    HostUnreachable,

    /// <summary>The other side went silent.</summary>
    Timeout,

    /// <summary>The other side closed it, possibly with a payload.</summary>
    RemoteClosed,

    /// <summary>A socket error on this side.</summary>
    NetworkError,
}
