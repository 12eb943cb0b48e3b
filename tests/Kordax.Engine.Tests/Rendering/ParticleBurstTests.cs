/*
 * Tests the particle effect through its pool of bursts: their motion, size and colour over time,
 * their reuse, and their use of the world's random source. Play starts a burst and world steps age
 * it, so the tests read burst state at known frame counts. The last test builds its own worlds,
 * because it has to set the seed and switch presentation off.
 */
using System.Numerics;
using Kordax.Engine.Rendering;

namespace Kordax.Engine.Tests.Rendering;

public sealed class ParticleBurstTests
{
    [Fact]
    public void Bursts_fly_out_fade_and_end_after_their_lifetime()
    {
        using var scene = new RenderWorld();
        var effect = scene.World.CreateObject("Sparks").AddComponent<ParticleBurst>();
        effect.Lifetime = 0.5f;
        effect.Count = 10;
        effect.Reseed(7);

        effect.Play(new Vector3(1f, 2f, 3f));
        // 15 frames of 1/60 s make 0.25 s, half the lifetime, so size and colour must stand midway
        // between their start and end values.
        scene.Step(15);

        var burst = Assert.Single(effect.Bursts, b => b.IsPlaying);
        Assert.Equal(10, burst.Count);
        Assert.Equal(0.25f, burst.Age, 3);
        foreach (var p in burst.Positions)
        {
            var distance = Vector3.Distance(p, new Vector3(1f, 2f, 3f));
            // Particles leave at between half and full Speed, so after 0.25 s their distance lies
            // between those two products, give or take a small float tolerance.
            Assert.InRange(distance, 0.5f * effect.Speed * 0.25f - 1e-3f, effect.Speed * 0.25f + 1e-3f);
        }
        Assert.Equal((effect.StartSize + effect.EndSize) / 2f, effect.SizeAt(burst.Age), 3);
        Assert.Equal(Color.Lerp(effect.StartColor, effect.EndColor, 0.5f), effect.ColorAt(burst.Age));

        // 31 frames in all make about 0.517 s, just past the 0.5 s lifetime.
        scene.Step(16);
        Assert.DoesNotContain(effect.Bursts, b => b.IsPlaying);
    }

    [Fact]
    public void The_pool_is_reused_in_turn_and_the_count_follows_the_quality_level()
    {
        using var scene = new RenderWorld();
        var effect = scene.World.CreateObject("Sparks").AddComponent<ParticleBurst>();
        effect.PoolSize = 2;
        effect.Count = 8;

        effect.Play(Vector3.Zero);
        scene.Step();
        effect.Play(Vector3.Zero);
        scene.Step();
        // The level is read when a burst starts: the burst already flying keeps its 8 particles,
        // while the next one gets 2.
        scene.World.Quality.Level = 0;
        effect.Play(Vector3.UnitX);

        Assert.Equal(2, effect.Bursts.Count);
        // The third play restarted the oldest burst, with a quarter of the particles at the lowest level.
        Assert.Equal(0f, effect.Bursts[0].Age);
        Assert.Equal(2, effect.Bursts[0].Count);
        Assert.Equal(8, effect.Bursts[1].Count);
    }

    [Fact]
    public void A_world_without_presentation_keeps_no_particles_but_draws_from_its_random_source_as_a_shown_one_does()
    {
        int NextDrawAfterTwoPlays(bool presentation)
        {
            using var world = new World(new WorldOptions { Seed = 3, Presentation = presentation });
            var effect = world.CreateObject("Sparks").AddComponent<ParticleBurst>();
            world.Step(0.02f);
            effect.Play(Vector3.Zero);
            effect.Play(Vector3.One);
            world.Step(0.02f);
            Assert.Equal(presentation, effect.Bursts.Any(b => b.IsPlaying));
            return world.Random.Next();
        }

        // Both worlds start from the same seed, so equal next draws mean that Play consumed the
        // same amount of randomness with and without presentation. Game logic drawing from the
        // same source therefore does not diverge between the two.
        Assert.Equal(NextDrawAfterTwoPlays(presentation: true), NextDrawAfterTwoPlays(presentation: false));
    }
}
