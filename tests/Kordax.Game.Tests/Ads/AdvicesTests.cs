/*
 * Checks which tip the Advices component picks, that the pick depends on the world's seed, and how
 * long the loading screen keeps it up. The component draws an index on its first step, exposes it
 * as Shown and writes the matching text if it has a text target. Tests therefore set the tips, the
 * target and any generator of their own before stepping the world.
 */
using Kordax.Engine;
using Kordax.Engine.Scenes;
using Kordax.Engine.UI;
using Kordax.Game.Content.Scenes;
using Kordax.Game.UI.Advices;
using Xunit;

namespace Kordax.Game.Tests.Ads;

public sealed class AdvicesTests
{
    /// <summary>
    /// The upper bound of the draw is the tip count less one, so three tips give only 0 and 1. A
    /// single tip is still shown, since the draw then has nothing but 0 to return.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1 })]
    [InlineData(2, new[] { 0 })]
    [InlineData(1, new[] { 0 })]
    public void The_last_tip_is_never_drawn(int tips, int[] expected)
    {
        var shown = new HashSet<int>();
        // Sixty seeds give every allowed index a chance to appear, which the equality check below
        // needs.
        for (var seed = 0; seed < 60; seed++)
        {
            using var world = new World();
            var advices = world.Build(() => world.CreateObject("Advices").AddComponent<Advices>());
            advices.advice = [.. Enumerable.Range(0, tips).Select(i => $"tip {i}")];
            advices.AdviceText = world.CreateObject("Tip").AddComponent<Text>();
            advices.random = new Random(seed);
            world.Step(0.1f);
            Assert.Equal($"tip {advices.Shown}", advices.AdviceText.Content);
            shown.Add(advices.Shown);
        }

        Assert.Equal(expected, shown.Order());
    }

    [Fact]
    public void The_tip_follows_the_world_seed()
    {
        static int Tip(int seed)
        {
            using var world = new World(new WorldOptions { Seed = seed });
            var advices = world.Build(() => world.CreateObject("Advices").AddComponent<Advices>());
            advices.advice = [.. Enumerable.Range(0, 9).Select(i => $"tip {i}")];
            world.Step(0.1f);
            return advices.Shown;
        }

        var seeds = Enumerable.Range(0, 12).ToArray();
        // Nine tips make the exclusive bound 8, and the index must equal the first draw of a
        // generator with the same seed.
        Assert.Equal(seeds.Select(s => new Random(s).Next(0, 8)), seeds.Select(Tip));
    }

    [Fact]
    public void The_loading_screen_shows_a_tip_until_the_start_up_scene_takes_over()
    {
        using var world = new World();
        world.Scenes.Register(new SceneDefinition(StartupScene.BuildIndex, SceneCatalog.StartupSceneName, w => w.CreateObject("Loaded")));
        LoadingScreen.Build(world);
        world.Step(0.1f);
        var tip = world.Find("AdviceText")!.GetComponent<Text>()!.Content;

        Assert.Contains(tip, LoadingScreen.Tips.SkipLast(1));
        // The cap of 30 frames, 3 s, makes a screen that never hands over fail below instead of
        // looping forever.
        for (var frame = 0; frame < 30 && world.Scenes.ActiveIndex != StartupScene.BuildIndex; frame++) world.Step(0.1f);

        Assert.Equal(StartupScene.BuildIndex, world.Scenes.ActiveIndex);
        Assert.NotNull(world.Find("Loaded"));
        Assert.Null(world.Find("AdviceText"));
        // The advert object outlives the scene change that removes the tip.
        Assert.NotNull(world.Find("ADS"));
    }
}
