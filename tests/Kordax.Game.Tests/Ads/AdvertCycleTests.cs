/*
 * Walks a world through numbered scenes and checks when an advert is requested, shown, kept due or
 * closed. Each scene creates an object with an _ADS component, and the one surviving instance
 * carries its state from scene to scene. Scene 3 plays the match that makes an advert due, scene 0
 * requests it and scene 1 shows it. Visit moves through the scenes, and Live fetches the instance
 * whose service and flags the tests read.
 */
using Kordax.Engine;
using Kordax.Engine.Scenes;
using Kordax.Game.Platform.Ads;
using Kordax.Game.UI.Advices;
using Xunit;

namespace Kordax.Game.Tests.Ads;

public sealed class AdvertCycleTests : IDisposable
{
    private const int Match = 3;

    private readonly World world = new();

    public AdvertCycleTests()
    {
        foreach (var index in new[] { 0, 1, 2, Match })
            world.Scenes.Register(new SceneDefinition(index, $"scene {index}", w => w.CreateObject("ADS").AddComponent<_ADS>()));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void After_a_match_the_start_scene_requests_and_the_next_menu_shows_one_advert_and_the_menu_after_shows_none()
    {
        // No match has been played, so passing the start scene and the menu shows nothing.
        Visit(0, 1, 2, 1);
        Assert.Equal(0, Ads.Shown);

        Visit(Match, 0, 1);
        Assert.Equal(1, Ads.Shown);
        Assert.NotNull(world.Find("HouseAdvert"));

        // Showing the advert used it up, so further menus leave the count at 1.
        Visit(1, 2, 1);
        Assert.Equal(1, Ads.Shown);
    }

    [Fact]
    public void The_house_advert_closes_with_its_button()
    {
        Visit(0, Match, 0, 1);

        using (world.Enter()) world.Find(HouseAdvert.CloseButtonName)!.GetComponent<Engine.UI.Button>()!.OnPointerClick(new Engine.UI.PointerEventData());
        world.Step(0.1f);

        Assert.Null(world.Find("HouseAdvert"));
    }

    [Fact]
    public void An_advert_not_loaded_by_the_menu_stays_due_and_the_next_start_scene_requests_a_fresh_one()
    {
        var slow = new SlowService();
        // The first visit creates the instance, which must exist before its service can be
        // replaced.
        Visit(0);
        Live.service = slow;

        Visit(Match, 0, 1);
        Assert.True(Live.active);
        Assert.Equal(0, slow.ShownCount);

        slow.LoadAll = true;
        Visit(0, 1);

        // Two requests, one for each start scene after the swap, but only the second advert was
        // loaded when the menu came.
        Assert.Equal((2, 1), (slow.Created, slow.ShownCount));
        Assert.False(Live.active);
    }

    [Fact]
    public void A_second_advert_cycle_destroys_itself_so_one_instance_lives()
    {
        Visit(0, 1, 0);

        // Three loads created three components, and the later two must be gone.
        Assert.Single(world.FindComponents<_ADS>());
    }

    private _ADS Live
    {
        get
        {
            using var _ = world.Enter();
            return _ADS.instance!;
        }
    }

    /// <summary>
    /// The cast holds only while the default service is in place; the test that swaps it keeps its
    /// own reference.
    /// </summary>
    private HouseAdService Ads => (HouseAdService)Live.service!;

    private void Visit(params int[] scenes)
    {
        foreach (var scene in scenes)
        {
            // The scene is built in a step after Load, so a second step gives its components a
            // frame to run.
            world.Scenes.Load(scene);
            world.Step(0.1f);
            world.Step(0.1f);
        }
    }

    /// <summary>An advert network that loads nothing until told to.</summary>
    private sealed class SlowService : IInterstitialAdService
    {
        public bool LoadAll;
        public int Created;
        public int ShownCount;

        public IInterstitialAd CreateInterstitial(string adUnitId)
        {
            Created++;
            return new Ad(this);
        }

        private sealed class Ad(SlowService service) : IInterstitialAd
        {
            public void LoadAd() { }

            /// <summary>
            /// Reads the flag at each call, so adverts created earlier also count as loaded once it
            /// is set.
            /// </summary>
            public bool IsLoaded() => service.LoadAll;

            public void Show() => service.ShownCount++;

            public void Destroy() { }
        }
    }
}
