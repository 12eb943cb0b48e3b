using Kordax.Engine;
using Kordax.Net.Transport;

namespace Kordax.Net.Tests.Support;

/// <summary>Polls a bare client transport in its world's network phase, for tests that speak below the client.</summary>
public sealed class TransportPump(IClientTransport transport) : WorldSystem
{
    public IClientTransport Transport => transport;

    protected override void ReceiveNetwork() => transport.Poll();

    protected override void Shutdown() => transport.Dispose();
}
