using Kordax.RoomHost.Operations;

namespace Kordax.RoomHost;

/// <summary>The room host program: reads its settings and runs the host until stopped.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static Task<int> Main(string[] args) => RoomHostCommandLine.Create(RoomHostRun.RunAsync).Parse(args).InvokeAsync();
}
