using System.CommandLine;

namespace Kordax.Load;

/// <summary>Load tools for the servers. <c>rooms</c>: the room service under match traffic.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var rooms = new Option<int>("--rooms") { Description = "Rooms of 6 clients", DefaultValueFactory = _ => 20 };
        var seconds = new Option<int>("--seconds") { Description = "Seconds of measured traffic", DefaultValueFactory = _ => 10 };
        var roomsCommand = new Command("rooms", "N rooms x 6 clients, each streaming 2 views at 20 Hz and making 5 calls a second") { rooms, seconds };
        roomsCommand.SetAction(parsed => RoomsLoad.Run(Math.Max(1, parsed.GetValue(rooms)), Math.Max(1, parsed.GetValue(seconds))));
        return new RootCommand("Kordax load tools") { roomsCommand }.Parse(args).Invoke();
    }
}
