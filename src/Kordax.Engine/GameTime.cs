using System.Diagnostics;

namespace Kordax.Engine;

/// <summary>The clocks of one world. Game time advances only through <see cref="World.Step"/>.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    private readonly Stopwatch real = Stopwatch.StartNew();
    private double time;
    private double fixedTime;
    private float frameDelta;

    /// <summary>Game time in seconds since the world started (or the fixed-step time inside a fixed step).</summary>
    public float Time => (float)(InFixedStep ? fixedTime : time);

    /// <summary>Game time as a double, for long-running accumulations.</summary>
    public double TimeAsDouble => InFixedStep ? fixedTime : time;

    /// <summary>Seconds this frame advanced the game (or <see cref="FixedDeltaTime"/> inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>The frame time before scaling and clamping.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds per fixed step.</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Game time of the last fixed step.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplies frame time; 0 pauses the game clock.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>A long stall advances the game by at most this much, so physics does not spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Wall-clock seconds since the world was created. Never use it for game logic under test.</summary>
    public float RealTime => (float)real.Elapsed.TotalSeconds;

    /// <summary>True while fixed-step callbacks and the physics step run.</summary>
    public bool InFixedStep { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = Math.Max(0f, unscaledDelta);
        frameDelta = Math.Min(UnscaledDeltaTime, MaximumDeltaTime) * Math.Max(0f, TimeScale);
        time += frameDelta;
        FrameCount++;
    }

    /// <summary>True when one more fixed step fits into the game time of this frame.</summary>
    internal bool NextFixedStepDue() => fixedTime + FixedStep <= time + 1e-9;

    internal void EnterFixedStep()
    {
        fixedTime += FixedStep;
        InFixedStep = true;
    }

    internal void ExitFixedStep() => InFixedStep = false;
}
