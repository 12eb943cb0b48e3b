using Kordax.Engine.Logging;

namespace Kordax.RoomHost.Hosting;

/// <summary>Writes a room world's log lines into the host's log, under the world's name.</summary>
internal sealed class ForwardingLogSink(Log host) : ILogSink
{
    public void Write(in LogEntry entry) => host.Write(entry.Level, $"[{entry.Source}] {entry.Message}");
}
