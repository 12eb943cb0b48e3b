using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Rendering;

/// <summary>
/// A particle effect as data: a fixed pool of bursts reused in turn. <see cref="Play"/> starts the next burst at a
/// point; the engine advances every burst each frame at <see cref="FramePhase.LateUpdate"/>, with or without a
/// window. Size and colour change linearly over the burst's life. Main thread only.
/// </summary>
public sealed class ParticleBurst : Component
{
    private Burst[] pool = [];
    private int next;
    private Random? random;

    /// <summary>How many bursts can play at once; playing one more restarts the oldest.</summary>
    public int PoolSize { get; set; } = 4;

    /// <summary>Particles per burst at the default quality level; scaled by <see cref="Platform.QualitySettings.ParticleScale"/>.</summary>
    public int Count { get; set; } = 16;

    /// <summary>Seconds a burst lasts.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Top starting speed of a particle in units per second (each gets half to all of it).</summary>
    public float Speed { get; set; } = 4f;

    /// <summary>Acceleration applied to every particle, in units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Particle edge length when played.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Particle edge length at the end of its life.</summary>
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Colour when played.</summary>
    public Color StartColor { get; set; } = Color.Yellow;

    /// <summary>Colour at the end of life.</summary>
    public Color EndColor { get; set; } = Color.Red.WithAlpha(0);

    /// <summary>Restarts the random directions and speeds from <paramref name="seed"/> (by default they follow the world's seed).</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>The bursts of the pool (playing or not).</summary>
    public IReadOnlyList<Burst> Bursts => pool;

    /// <summary>Starts the next burst of the pool at <paramref name="position"/> (world space).</summary>
    public void Play(Vector3 position)
    {
        // A stream of its own, seeded from the world's: how many particles the quality level asks for must not
        // shift the game's draws, and neither may a world without presentation, which draws the seed and no particles.
        random ??= new Random(World.Random.Next());
        if (!World.Options.Presentation) return;
        if (pool.Length != Math.Max(1, PoolSize)) ResizePool();
        var count = Math.Max(1, (int)MathF.Round(Count * World.Quality.ParticleScale));
        pool[next].Start(position, count, Speed, random);
        next = (next + 1) % pool.Length;
    }

    /// <summary>A particle's edge length at <paramref name="age"/> seconds.</summary>
    public float SizeAt(float age) => StartSize + (EndSize - StartSize) * LifeFraction(age);

    /// <summary>A particle's colour at <paramref name="age"/> seconds.</summary>
    public Color ColorAt(float age) => Color.Lerp(StartColor, EndColor, LifeFraction(age));

    internal void Advance(float deltaTime)
    {
        foreach (var burst in pool) burst.Advance(deltaTime, Lifetime, Gravity);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (World.Options.Presentation) RenderingSystem.Of(World).Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderingSystem.Of(World).Remove(this);

    private float LifeFraction(float age) => Lifetime <= 0f ? 1f : Math.Clamp(age / Lifetime, 0f, 1f);

    private void ResizePool()
    {
        pool = new Burst[Math.Max(1, PoolSize)];
        for (var i = 0; i < pool.Length; i++) pool[i] = new Burst();
        next = 0;
    }
}
