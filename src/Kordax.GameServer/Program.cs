/*
 * Hands the arguments to the command line; the invoked command's result becomes the process exit
 * code.
 */
using Kordax.GameServer.Cli;

namespace Kordax.GameServer;

public static class Program
{
    public static Task<int> Main(string[] args) => GameServerCommandLine.Create().Parse(args).InvokeAsync();
}
