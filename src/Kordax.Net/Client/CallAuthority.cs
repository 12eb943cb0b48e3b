namespace Kordax.Net.Client;

/// <summary>Which senders a receiving client honours a remote call from.</summary>
public enum CallAuthority
{
    /// <summary>Any peer in the room.</summary>
    Anyone,

    /// <summary>Only the owner of the view.</summary>
    Owner,

    /// <summary>The owner of the view or the master client.</summary>
    OwnerOrMaster,

    /// <summary>Only the master client (the room host's decisions).</summary>
    MasterClient,
}
