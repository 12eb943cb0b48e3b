namespace Kordax.Net.Transport;

/// <summary>What a listening transport reports: connection requests besides the peer events.</summary>
public interface IServerListener : ITransportListener
{
    /// <summary>A peer asks to connect.</summary>
    void OnConnectionRequest(IConnectionRequest request);
}
