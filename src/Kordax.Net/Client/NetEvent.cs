using Kordax.Net.Protocol;

namespace Kordax.Net.Client;

/// <summary>
/// One thing that arrived from the network. <see cref="ReceivedAt"/> is the <see cref="System.Diagnostics.Stopwatch"/>
/// timestamp taken on the network thread when it arrived, before any frame picked it up.
/// </summary>
public readonly record struct NetEvent(NetEventKind Kind, IMessage? Message, DisconnectCause Cause, string? Reason, long ReceivedAt);
