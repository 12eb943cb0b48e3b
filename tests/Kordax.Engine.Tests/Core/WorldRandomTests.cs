/*
 * Checks that a world's random numbers can be replayed from its seed. Run plays the same short
 * game in a fresh world and returns the game's draws together with particle positions, so whole
 * runs can be compared by value.
 */
using System.Numerics;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Tests.Core;

public sealed class WorldRandomTests
{
    [Fact]
    public void A_seed_replays_the_game_draws_and_the_particle_bursts()
    {
        static (int[] Draws, Vector3[] Particles) Run(int? seed, int quality)
        {
            using var world = new World(new WorldOptions { Seed = seed });
            world.Quality.Level = quality;
            var effect = world.CreateObject("Sparks").AddComponent<ParticleBurst>();
            var draws = new List<int> { world.Random.Next() };
            effect.Play(Vector3.Zero);
            // Drawn after the burst on purpose: had Play taken numbers from the game's stream,
            // this value would change with the particle count.
            draws.Add(world.Random.Next());
            world.Step(0.1f);
            // Two particles are enough for the comparison; the slice throws if the burst has
            // fewer.
            return (draws.ToArray(), effect.Bursts[0].Positions.ToArray()[..2]);
        }

        var first = Run(42, quality: 3);
        var again = Run(42, quality: 3);
        // More particles at another quality level draw more from the effect's own stream, never from the game's.
        var otherQuality = Run(42, quality: 5);

        Assert.Equal(first.Draws, again.Draws);
        Assert.Equal(first.Particles, again.Particles);
        Assert.Equal(first.Draws, otherQuality.Draws);
        Assert.NotEqual(first.Draws, Run(43, quality: 3).Draws);
    }

    [Fact]
    public void An_unseeded_world_reports_the_seed_it_drew_so_the_run_can_be_replayed()
    {
        using var world = new World();
        var replay = new Random(world.Seed);

        // This holds only while nothing draws from the world's stream during construction, because
        // the replay starts at its first number.
        Assert.Equal(replay.Next(), world.Random.Next());
    }
}
