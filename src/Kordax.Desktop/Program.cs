using System.CommandLine;
using Kordax.Desktop.Cli;

namespace Kordax.Desktop;

/// <summary>The desktop client's entry point: the command line decides, the host runs.</summary>
public static class Program
{
    public static int Main(string[] args) => ClientCommandLine.Create(ClientHost.Run).Parse(args).Invoke();
}
