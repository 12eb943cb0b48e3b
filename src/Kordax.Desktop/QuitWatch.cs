using Kordax.Engine;

namespace Kordax.Desktop;

/// <summary>
/// Ends the client from outside the game: after a set span of game time (<c>--quit-after</c>) or on Ctrl+C. The quit
/// itself happens on the main thread at <see cref="FramePhase.LateUpdate"/>, so the frame in progress finishes.
/// </summary>
public sealed class QuitWatch(float? quitAfterSeconds) : WorldSystem
{
    private volatile bool interrupted;
    private bool done;

    /// <summary>Asks for a quit at the next frame; safe from any thread.</summary>
    public void Interrupt() => interrupted = true;

    /// <inheritdoc />
    protected override void LateFrame()
    {
        if (done) return;
        if (interrupted)
        {
            done = true;
            World.Log.Info("Interrupted: quitting");
            World.Application.Quit(0);
        }
        else if (quitAfterSeconds is { } limit && World.Time.TimeAsDouble >= limit)
        {
            done = true;
            World.Log.Info(FormattableString.Invariant($"Quitting after {limit} s of game time"));
            World.Application.Quit(0);
        }
    }
}
