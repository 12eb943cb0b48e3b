namespace Kordax.Net.Server;

/// <summary>Why a message was dropped unread; each kind is logged once per peer.</summary>
internal enum DropKind
{
    /// <summary>Over the size limit.</summary>
    Oversized,

    /// <summary>Over the peer's message or stream rate.</summary>
    OverRate,

    /// <summary>Not a message of the protocol.</summary>
    Malformed,
}
