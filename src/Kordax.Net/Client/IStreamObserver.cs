namespace Kordax.Net.Client;

/// <summary>
/// A component that takes part in its view's state stream. The owner's copy writes values at the send rate; every
/// other copy reads them, in the same order and with the same types. Called on the main thread by the client.
/// </summary>
public interface IStreamObserver
{
    /// <summary>Writes this component's values into the sample (owner only).</summary>
    void WriteStream(NetStreamWriter writer);

    /// <summary>Reads the values the owner wrote (other copies only).</summary>
    void ReadStream(NetStreamReader reader);
}
