/*
 * Checks how a world swaps scenes: at once by request but carried out at the end of a frame, or
 * asynchronously with activation held back. WorldWithScenes registers two small scenes whose build
 * callbacks create recognisable objects, and the tests look those up by name before and after a
 * step. Recorder components write their callbacks to a shared journal, prefixed with the frame
 * number.
 */
using Kordax.Engine.Objects;
using Kordax.Engine.Scenes;

namespace Kordax.Engine.Tests.Core;

public sealed class SceneTests
{
    private static World WorldWithScenes(List<string> journal)
    {
        var world = new World();
        world.Scenes.Register(new SceneDefinition(0, "SampleScene", w => w.CreateObject("start-thing")));
        world.Scenes.Register(new SceneDefinition(1, "Menu", w =>
        {
            var r = w.CreateObject("menu-thing").AddComponent<Recorder>();
            // The journal and the tag are set after AddComponent, yet the expected "2:menu.Awake"
            // entry carries the tag, so Awake has to run later than this callback's assignments.
            r.Journal = journal;
            r.Tag = "menu";
        }));
        return world;
    }

    [Fact]
    public void A_load_replaces_the_scene_keeps_survivors_and_tells_them_the_new_index()
    {
        var journal = new List<string>();
        using var world = WorldWithScenes(journal);
        world.Scenes.Load(0);
        world.Step(0.02f);
        var keeper = world.CreateObject("keeper");
        keeper.SurvivesSceneLoad = true;
        var survivor = world.CreateObject("survivor-child").AddComponent<Recorder>();
        // The child is not marked itself. It outlives the load because its parent is.
        survivor.Transform.SetParent(keeper.Transform);
        survivor.Journal = journal;
        survivor.Tag = "kept";
        var start = world.Find("start-thing");

        world.Scenes.Load("Menu");
        Assert.NotNull(world.Find("start-thing")); // the load happens at the end of the frame
        world.Step(0.02f);

        // The variable still holds a reference, so this relies on the engine's own comparison,
        // which makes a destroyed object equal to null. Assert.Null would look at the reference
        // instead.
        Assert.True(start == null);
        Assert.NotNull(world.Find("menu-thing"));
        Assert.NotNull(world.Find("survivor-child"));
        Assert.Equal(1, world.Scenes.ActiveIndex);
        Assert.Contains("2:kept.SceneLoaded1", journal);
        Assert.DoesNotContain(journal, e => e.Contains("menu.SceneLoaded"));
        Assert.Contains("2:menu.Awake", journal);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_waits_for_activation()
    {
        var journal = new List<string>();
        using var world = WorldWithScenes(journal);
        var completed = 0;

        // LoadAsync returns null for a scene that is not registered; "Menu" is, hence the
        // null-forgiving mark.
        var op = world.Scenes.LoadAsync("Menu")!;
        op.AllowSceneActivation = false;
        op.Completed += _ => completed++;
        Assert.Equal(0f, op.Progress);
        world.Step(0.02f);
        world.Step(0.02f);
        // While activation is held back, progress stops at 0.9 however many frames pass, and the
        // scene's objects do not exist yet.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.True(world.IsLoadingScene);
        Assert.Null(world.Find("menu-thing"));

        op.AllowSceneActivation = true;
        world.Step(0.02f);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.False(world.IsLoadingScene);
        Assert.NotNull(world.Find("menu-thing"));
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_ignored()
    {
        using var world = WorldWithScenes([]);
        var errors = new List<string>();
        using var _ = world.Log.Subscribe(e => errors.Add(e.Message));

        world.Scenes.Load(7);
        Assert.Null(world.Scenes.LoadAsync("Nowhere"));
        world.Step(0.02f);

        // No scene was ever loaded, so the index keeps its initial −1.
        Assert.Equal(-1, world.Scenes.ActiveIndex);
        Assert.Equal(["Scene \"7\" is not in the build", "Scene \"Nowhere\" is not in the build"], errors);
    }
}
