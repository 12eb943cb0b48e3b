using System.Numerics;

namespace Kordax.Engine.Rendering;

/// <summary>One burst of a <see cref="ParticleBurst"/> pool: particles that fly out from a point together and fade.</summary>
public sealed class Burst
{
    private Vector3[] positions = [];
    private Vector3[] velocities = [];

    /// <summary>True from <see cref="ParticleBurst.Play"/> until the burst's lifetime has passed.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the burst was played.</summary>
    public float Age { get; private set; }

    /// <summary>The particles' positions in the world; valid until the next frame.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, Count);

    /// <summary>The number of particles in this burst.</summary>
    public int Count { get; private set; }

    internal void Start(Vector3 origin, int count, float speed, Random random)
    {
        if (positions.Length < count)
        {
            // Grows once to the largest count asked for, then plays without allocating.
            positions = new Vector3[count];
            velocities = new Vector3[count];
        }
        Count = count;
        Age = 0f;
        IsPlaying = true;
        for (var i = 0; i < count; i++)
        {
            positions[i] = origin;
            velocities[i] = RandomDirection(random) * speed * (0.5f + 0.5f * random.NextSingle());
        }
    }

    internal void Advance(float deltaTime, float lifetime, Vector3 gravity)
    {
        if (!IsPlaying) return;
        Age += deltaTime;
        if (Age >= lifetime)
        {
            IsPlaying = false;
            return;
        }
        for (var i = 0; i < Count; i++)
        {
            velocities[i] += gravity * deltaTime;
            positions[i] += velocities[i] * deltaTime;
        }
    }

    private static Vector3 RandomDirection(Random random)
    {
        // Uniform on the sphere: a uniform height and a uniform angle round it.
        var y = random.NextSingle() * 2f - 1f;
        var angle = random.NextSingle() * 2f * MathF.PI;
        var r = MathF.Sqrt(1f - y * y);
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }
}
