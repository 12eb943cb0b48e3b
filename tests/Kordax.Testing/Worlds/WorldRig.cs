using Kordax.Engine;

namespace Kordax.Testing.Worlds;

/// <summary>Steps a world frame by frame at a fixed frame time; waits count frames, never wall-clock time.</summary>
public sealed class WorldRig(World world, float frameTime = WorldRig.DefaultFrameTime)
{
    /// <summary>One fixed step per frame.</summary>
    public const float DefaultFrameTime = GameTime.FixedStep;

    /// <summary>The world stepped.</summary>
    public World World { get; } = world;

    /// <summary>Seconds per frame.</summary>
    public float FrameTime { get; } = frameTime;

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameTime);
            Frames++;
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>
    /// Steps until <paramref name="condition"/> holds (checked before each frame) and returns the frames it took; fails
    /// naming <paramref name="what"/> after <paramref name="maxFrames"/>.
    /// </summary>
    /// <exception cref="WaitFailedException">The condition did not hold in time.</exception>
    public int Until(Func<bool> condition, string what, int maxFrames = 3000)
    {
        for (var i = 0; i <= maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }
            if (i < maxFrames) Step();
        }
        throw new WaitFailedException($"Waited {maxFrames} frames for {what}; it did not happen");
    }
}
