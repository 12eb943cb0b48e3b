/*
 * Pins down when a World calls its components and systems: callback order, late starts, fixed
 * steps, enabling, destruction, templates, failures and isolation between worlds. The tests build
 * objects, advance time by hand with Step, and compare what small probe components recorded. Frame
 * numbers matter throughout: code outside Step sees the number of the last finished frame, which
 * is 0 before the first step. A Recorder gets its journal only after AddComponent returns, so its
 * creation callbacks are missing from the shared list.
 */
using Kordax.Engine.Objects;

namespace Kordax.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_frame_order_and_start_waits_for_the_next_frame()
    {
        using var world = new World();
        var journal = new List<string>();
        var go = world.CreateObject("a");
        go.AddComponent<Recorder>().Journal = journal;
        // Awake and OnEnable ran at creation (frame 0), before the journal was set.
        journal.Clear();

        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Equal(
            ["1:r.Start", "1:r.FixedUpdate", "1:r.Update", "1:r.LateUpdate", "2:r.FixedUpdate", "2:r.Update", "2:r.LateUpdate"],
            journal);
    }

    [Fact]
    public void A_component_created_during_update_starts_in_the_following_frame()
    {
        using var world = new World();
        var journal = new List<string>();
        var spawner = world.CreateObject("spawner").AddComponent<Spawner>();
        spawner.Journal = journal;

        world.Step(0.1f);
        world.Step(0.1f);

        // The child is created in the Update of frame 1 and gets nothing more in that frame, not
        // even LateUpdate. FixedUpdate is left out because a frame of 0.1 runs several.
        Assert.Equal(["2:child.Start", "2:child.Update", "2:child.LateUpdate"],
            journal.Where(e => !e.Contains("FixedUpdate")));
    }

    /// <summary>
    /// A fixed step is 0.02 of game time and the remainder carries over: frames of 0.05 run 2
    /// steps, keep 0.01, then run 3. In the clamped case the time reaches about 0.333, 0.667, 1 and
    /// 1.333, which is 16, 33, 50 and 66 whole steps, hence 16, 17, 17, 16.
    /// </summary>
    [Theory]
    [InlineData(0.02f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.05f, new[] { 2, 3, 2, 3 })]
    [InlineData(0.01f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.1f, new[] { 5, 5, 5, 5 })]
    [InlineData(1f, new[] { 16, 17, 17, 16 })] // a stall is clamped to a third of a second
    public void Fixed_steps_follow_accumulated_game_time(float frameTime, int[] stepsPerFrame)
    {
        using var world = new World();
        var counter = world.CreateObject("c").AddComponent<FixedCounter>();
        world.Step(0f); // start the component first

        var seen = new List<int>();
        foreach (var _ in stepsPerFrame)
        {
            counter.Steps = 0;
            world.Step(frameTime);
            seen.Add(counter.Steps);
        }

        Assert.Equal(stepsPerFrame, seen);
    }

    [Fact]
    public void Disabled_components_get_no_callbacks_and_start_when_first_enabled()
    {
        using var world = new World();
        var journal = new List<string>();
        var go = world.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        // Disabled before its first frame, the component notes OnDisable in frame 0 and then stays
        // silent for a whole step, Start included.
        r.Enabled = false;
        world.Step(0.02f);
        // The object is already active, so this adds no entry; enabling the component next is what
        // calls OnEnable, still under frame number 1.
        go.SetActive(true);
        r.Enabled = true;
        world.Step(0.02f);
        go.SetActive(false);
        world.Step(0.02f);

        Assert.Equal(["0:r.OnDisable", "1:r.OnEnable", "2:r.Start", "2:r.FixedUpdate", "2:r.Update", "2:r.LateUpdate", "2:r.OnDisable"], journal);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_or_after_a_delay()
    {
        using var world = new World();
        var journal = new List<string>();
        var now = world.CreateObject("now");
        now.AddComponent<Recorder>().Journal = journal;
        var later = world.CreateObject("later");
        var r = later.AddComponent<Recorder>();
        r.Journal = journal;
        r.Tag = "l";
        var child = world.CreateObject("child");
        child.Transform.SetParent(later.Transform);
        world.Step(0.02f);
        journal.Clear();

        EngineObject.Destroy(now);
        // Requested at t = 0.02, so it falls due at 0.07. The frames end at 0.04, 0.06 and 0.08,
        // so the object goes at the end of frame 4.
        EngineObject.Destroy(later, 0.05f);
        Assert.False(now == null); // still there until the frame ends
        world.Step(0.02f);
        // The variable still holds its reference: comparing an engine object with null by == also
        // answers true once it is destroyed, whereas "is null" tests the reference itself.
        Assert.True(now == null);
        Assert.True(world.Find("now") is null);
        Assert.False(later == null);

        world.Step(0.02f); // t = 0.06: the delay has not passed at the first frame's end
        Assert.False(later == null);
        world.Step(0.02f);
        Assert.True(later == null);
        // The child was never passed to Destroy; it goes with its parent.
        Assert.True(child == null);

        Assert.Contains("2:r.OnDestroy", journal);
        Assert.DoesNotContain("3:r.Update", journal);
        // OnDisable comes before OnDestroy, both in the frame in which the delay ran out.
        Assert.Equal("4:l.OnDestroy", journal[^1]);
        Assert.Equal("4:l.OnDisable", journal[^2]);
    }

    [Fact]
    public void Template_fields_are_set_before_the_tree_comes_alive()
    {
        using var world = new World();
        var seen = new List<string>();
        // The builder adds the probe first and sets its fields afterwards. Were Awake to run
        // inside AddComponent, the probe would record "unset" into its own list and the shared one
        // would stay empty.
        world.Templates.Register("probe", w =>
        {
            var root = new GameObject(w, "probe");
            var child = new GameObject(w, "inner");
            child.Transform.SetParent(root.Transform);
            var probe = child.AddComponent<AwakeProbe>();
            probe.Seen = seen;
            probe.Value = "set in the builder";
            return root;
        });

        var copy = world.Templates.Instantiate("probe", new(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.NotNull(copy);
        // The root's position is also set before Awake, as the recorded text shows.
        Assert.Equal(["set in the builder at <1, 2, 3>"], seen);
        // An unknown template name gives null rather than an exception.
        Assert.Null(world.Templates.Instantiate("missing", default, System.Numerics.Quaternion.Identity));
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        using var world = new World();
        var errors = new List<string>();
        using var _ = world.Log.Subscribe(e => { if (e.Level == Logging.LogLevel.Error) errors.Add(e.Message); });
        world.CreateObject("bad").AddComponent<Thrower>();
        var counter = world.CreateObject("good").AddComponent<FixedCounter>();

        world.Step(0.02f);
        world.Step(0.02f);

        // One error per frame: a component that throws stays enabled and is called again in the
        // next frame.
        Assert.Equal(2, errors.Count(e => e.Contains("Thrower.Update")));
        Assert.Equal(2, counter.Steps);
    }

    [Fact]
    public void Two_worlds_in_one_process_share_nothing()
    {
        using var a = new World(new WorldOptions { Name = "a" });
        using var b = new World(new WorldOptions { Name = "b" });
        a.CreateObject("only-in-a");
        a.Prefs.SetInt("k", 1);
        var inB = b.CreateObject("b").AddComponent<CurrentWorldProbe>();

        // The two worlds advance by different amounts, so time or frame counts leaking from one to
        // the other would show in the checks on b.
        a.Step(0.5f);
        b.Step(0.02f);

        Assert.Null(b.Find("only-in-a"));
        Assert.False(b.Prefs.HasKey("k"));
        Assert.Equal(1, b.Time.FrameCount);
        Assert.Equal(0.02f, b.Time.Time, 5);
        Assert.Same(b, inB.SeenCurrent);
        // A current world exists while a world is stepping; outside Step there is none.
        Assert.Null(World.CurrentOrNull);
    }

    [Fact]
    public void A_system_added_during_a_phase_joins_the_frame()
    {
        using var world = new World();
        var errors = 0;
        using var _ = world.Log.Subscribe(e => { if (e.Level == Logging.LogLevel.Error) errors++; });
        world.AddSystem(new AddsLate());

        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Equal(0, errors);
        Assert.Equal(4, world.GetSystem<CountsSends>()!.Calls); // both phases of the first frame and the second
    }

    /// <summary>
    /// Adds the counter from within the receiving phase. The check for an existing one matters
    /// because this runs again in the second frame.
    /// </summary>
    private sealed class AddsLate : WorldSystem
    {
        protected override void ReceiveNetwork()
        {
            if (World.GetSystem<CountsSends>() is null) World.AddSystem(new CountsSends());
        }
    }

    /// <summary>
    /// Counts both network phases, so two frames give 2 × 2 = 4 if the system joins during the
    /// phase that added it. Joining from the next phase on would give 3.
    /// </summary>
    private sealed class CountsSends : WorldSystem
    {
        public int Calls { get; private set; }
        protected override void ReceiveNetwork() => Calls++;
        protected override void SendNetwork() => Calls++;
    }

    /// <summary>
    /// Spawns a single child, in frame 1. Its journal is handed over after AddComponent, so the
    /// child's Awake and OnEnable land in its own default list.
    /// </summary>
    private sealed class Spawner : Component
    {
        public List<string> Journal { get; set; } = [];

        protected override void Update()
        {
            if (World.Time.FrameCount != 1) return;
            var child = World.CreateObject("child").AddComponent<Recorder>();
            child.Tag = "child";
            child.Journal = Journal;
        }
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; set; }
        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Takes down its value and its root's position at the moment of Awake, to show what was
    /// already set by then.
    /// </summary>
    private sealed class AwakeProbe : Component
    {
        public List<string> Seen { get; set; } = [];
        public string Value { get; set; } = "unset";
        protected override void Awake() => Seen.Add($"{Value} at {Transform.Root.Position}");
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class CurrentWorldProbe : Component
    {
        public World? SeenCurrent { get; private set; }
        protected override void Update() => SeenCurrent = World.Current;
    }
}
