namespace Kordax.Net.Transport;

/// <summary>How a transport carries a message.</summary>
public enum Channel
{
    /// <summary>Resent until it arrives; a sender's messages arrive in the order sent.</summary>
    ReliableOrdered,

    /// <summary>Never resent; a message older than one already delivered is dropped.</summary>
    Sequenced,
}
