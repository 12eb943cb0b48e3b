namespace Kordax.Net.Client;

/// <summary>Who sent a remote call, as stamped by the server; valid during the call only.</summary>
public readonly record struct CallInfo(int SenderActor, NetPlayer? Sender, NetworkView View);
