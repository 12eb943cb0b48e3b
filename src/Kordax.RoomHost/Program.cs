namespace Kordax.RoomHost;

public static class Program
{
    // The room host's rules and bots come with the match work; until then say so instead of exiting as if it ran.
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Kordax room host: not part of this build yet; matches are not available.");
        return 2;
    }
}
