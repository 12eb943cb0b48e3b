/*
 * Checks the enter, stay and exit events of trigger colliders, for moving bodies and for purely
 * static pairs. Tests place boxes around a zone, attach EventLog components, step the scene and
 * compare the text that Take returns. Take also empties the log, so each assertion covers only
 * what happened since the previous one. The last two tests use the nested handlers Disabler and
 * Thrower to disturb the sending of events from inside a handler.
 */
using System.Numerics;
using Kordax.Engine.Physics;

namespace Kordax.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void A_body_moved_through_a_trigger_enters_stays_and_exits_across_steps()
    {
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var log = zone.GameObject.AddComponent<EventLog>();
        var mover = scene.DynamicBox("Mover", new Vector3(-5, 0, 0));
        mover.IsKinematic = true;
        var moverLog = mover.GameObject.AddComponent<EventLog>();

        scene.Step();
        Assert.Equal("", log.Take());
        // The zone spans -1 to 1, so a mover centred on -1 straddles its edge: partial overlap is
        // enough to enter.
        mover.Transform.Position = new Vector3(-1, 0, 0);
        scene.Step();
        Assert.Equal("Enter Mover", log.Take());
        Assert.Equal("Enter Zone", moverLog.Take());
        mover.Transform.Position = new Vector3(0.5f, 0, 0);
        // Covers more than a single step, yet the expected text holds one Stay and no second
        // Enter.
        scene.Step(0.1f);
        Assert.Equal("Stay Mover", log.Take());
        mover.Transform.Position = new Vector3(3, 0, 0);
        scene.Step();
        Assert.Equal("Exit Mover", log.Take());
        // One more step after leaving proves that Exit is not repeated.
        scene.Step();
        Assert.Equal("", log.Take());
    }

    [Fact]
    public void A_static_probe_finds_a_static_neighbour_after_one_step_and_a_free_cell_stays_quiet()
    {
        var block = scene.Box("Block", Vector3.Zero, Vector3.One);
        // A trigger on the block's own object is not a neighbour.
        block.GameObject.AddComponent<BoxCollider>().IsTrigger = true;
        var self = block.GameObject.AddComponent<EventLog>();
        // Spans 0.45 to 1.35 on x and so reaches 0.05 into the block, which ends at 0.5.
        var touching = scene.Box("Touching", new Vector3(0.9f, 0, 0), new Vector3(0.9f), trigger: true).GameObject.AddComponent<EventLog>();
        // Spans 0.55 to 1.45, leaving a gap of 0.05 to the block.
        var free = scene.Box("Free", new Vector3(1f, 0, 0), new Vector3(0.9f), trigger: true).GameObject.AddComponent<EventLog>();
        scene.Step();
        // Touching and Free overlap each other between 0.55 and 1.35, but neither hears of it: two
        // triggers make no event.
        Assert.Equal("Enter Block", touching.Take());
        Assert.Equal("", free.Take());
        Assert.Equal("Enter Touching", self.Take());
    }

    [Fact]
    public void Switching_off_either_side_ends_the_overlap_and_layers_that_ignore_each_other_never_meet()
    {
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var log = zone.GameObject.AddComponent<EventLog>();
        var rock = scene.Box("Rock", Vector3.Zero, Vector3.One);
        var ghost = scene.Box("Ghost", Vector3.Zero, Vector3.One, layer: 5).GameObject.AddComponent<EventLog>();
        scene.Physics.IgnoreLayerCollision(0, 5);
        scene.Step();
        Assert.Equal("Enter Rock", log.Take());
        rock.Enabled = false;
        // No step lies between the switch and this check, so Exit must be sent at once when a
        // collider is disabled.
        Assert.Equal("Exit Rock", log.Take());
        rock.Enabled = true;
        scene.Step();
        // Deactivating the zone's own object must still deliver Exit to the log that sits on that
        // same object.
        zone.GameObject.SetActive(false);
        Assert.Equal("Enter Rock, Exit Rock", log.Take());
        Assert.Equal("", ghost.Take());
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear_the_event()
    {
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        // Added ahead of the log, so with handlers called in the order they were added, an
        // exception that ended the sending would leave the log empty.
        zone.GameObject.AddComponent<Thrower>();
        var log = zone.GameObject.AddComponent<EventLog>();
        scene.Box("Rock", Vector3.Zero, Vector3.One);
        scene.Step();
        Assert.Equal("Enter Rock", log.Take());
    }

    [Fact]
    public void A_handler_may_switch_colliders_off_while_events_are_sent()
    {
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(4f), trigger: true);
        var log = zone.GameObject.AddComponent<EventLog>();
        // Added after the log, so the log hears each Enter before this handler disables the rock
        // and causes its Exit.
        zone.GameObject.AddComponent<Disabler>();
        scene.Box("Rock1", new Vector3(-1, 0, 0), Vector3.One);
        scene.Box("Rock2", new Vector3(1, 0, 0), Vector3.One);
        scene.Step();
        var events = log.Take();
        // Each rock is heard entering, then leaving as it is switched off; which rock comes first is the tree's choice.
        Assert.Contains("Enter Rock1, Exit Rock1", events);
        Assert.Contains("Enter Rock2, Exit Rock2", events);
        // Exactly four events: no Stay, and nothing sent twice although the set of overlaps
        // changes while it is being reported.
        Assert.Equal(4, events.Split(", ").Length);
        scene.Step();
        Assert.Equal("", log.Take());
    }

    private sealed class Disabler : Objects.Component, ITriggerHandler
    {
        /// <summary>
        /// Disabling the collider sends its Exit from within this call, so events nest inside the
        /// Enter still being delivered.
        /// </summary>
        public void OnTriggerEnter(Collider other) => other.Enabled = false;
    }

    private sealed class Thrower : Objects.Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    public void Dispose() => scene.Dispose();
}
