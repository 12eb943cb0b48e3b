namespace Kordax.Engine.Platform;

/// <summary>
/// What game code and scripts may ask of the program running the world: to quit with an exit code, or to capture
/// the screen. The host loop reads <see cref="QuitRequested"/> after every frame.
/// </summary>
public sealed class ApplicationControl
{
    /// <summary>True once something asked the program to end.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The exit code asked for (the first non-zero one wins, so a failure is never masked).</summary>
    public int ExitCode { get; private set; }

    /// <summary>Saves screenshots; null headless.</summary>
    public IScreenCapture? ScreenCapture { get; set; }

    /// <summary>True when running without a window.</summary>
    public bool Headless { get; set; } = true;

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        if (ExitCode == 0) ExitCode = exitCode;
    }
}
