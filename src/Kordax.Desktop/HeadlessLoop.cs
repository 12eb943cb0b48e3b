using System.Diagnostics;
using Kordax.Engine;

namespace Kordax.Desktop;

/// <summary>
/// Runs a world without a window at 60 frames per second of real time, so scripted waits and real web requests
/// agree with the game clock. Every frame advances exactly 1/60 s; a slow stretch is caught up, a long stall is not.
/// </summary>
public static class HeadlessLoop
{
    /// <summary>Game and real seconds per frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    private const double GiveUpCatchingUpSeconds = 0.25;

    /// <summary>Steps <paramref name="world"/> until it asks to quit.</summary>
    public static void Run(World world)
    {
        var clock = Stopwatch.StartNew();
        var due = 0.0;
        while (!world.Application.QuitRequested)
        {
            world.Step(FrameSeconds);
            due += FrameSeconds;
            var ahead = due - clock.Elapsed.TotalSeconds;
            // The pause between frames is this thread's only wait: no game code runs meanwhile.
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            else if (ahead < -GiveUpCatchingUpSeconds) due = clock.Elapsed.TotalSeconds;
        }
    }
}
