using Kordax.Engine.Logging;

namespace Kordax.RoomHost.Hosting;

/// <summary>Writes one log's lines into another, under the first one's source name (a room world's into the host's).</summary>
public sealed class ForwardingLogSink(Log host) : ILogSink
{
    /// <inheritdoc />
    public void Write(in LogEntry entry) => host.Write(entry.Level, $"[{entry.Source}] {entry.Message}");
}
