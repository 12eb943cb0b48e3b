using Xunit;
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Engine.Scenes;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Garage;
using Kordax.Game.Record;
using Kordax.Game.Structure;
using Kordax.Game.Tests.Assembly;
using Kordax.GameServer.Catalogue;

namespace Kordax.Game.Tests.Garage;

/// <summary>
/// A headless garage visit: the start-up scene assembles the vehicle from a fresh (or given) record, the server's
/// default catalogue is handed to it, then the garage scene loads and starts. Input is fed through a queue.
/// </summary>
public sealed class GarageRig : IDisposable
{
    private readonly QueuedInput queued = new();

    public GarageRig(CustomData? stored = null, bool catalogue = true, Action<Kordax.Engine.World>? prepare = null)
    {
        Startup = new StartupWorld(stored);
        World.Scenes.Register(new SceneDefinition(GarageScene.BuildIndex, GarageScene.Name, GarageScene.Build));
        World.Input.AddSource(queued);
        prepare?.Invoke(World);
        Startup.Assembled();
        if (catalogue) Tech.item_Web = [.. DefaultCatalogue.Entries.Select(e => new TechControler.ItemWeb(e.Price, e.HitPoints, e.Mass, e.Cpu, e.Damage))];
        World.Scenes.Load(GarageScene.BuildIndex);
        Step(2);
    }

    public StartupWorld Startup { get; }

    public Kordax.Engine.World World => Startup.World;

    public TechControler Tech => Startup.Tech;

    public SaveTech Garage => World.Find(TechControler.GarageObjectName)!.GetComponent<SaveTech>()!;

    public Camera Lens => Garage.camera!.GetComponent<Camera>()!;

    public void Step(int frames = 1) => Startup.Step(frames);

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / StartupWorld.FrameTime));

    /// <summary>A mouse click at <paramref name="screen"/>: pressed for one frame, released the next.</summary>
    public void Click(Vector2 screen)
    {
        queued.Enqueue(i => i.SetPointer(PointerState.MouseId, screen, down: true));
        Step();
        queued.Enqueue(i => i.SetPointer(PointerState.MouseId, screen, down: false));
        Step();
    }

    /// <summary>Where world point <paramref name="world"/> shows on the screen.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        using var _ = World.Enter();
        var p = Lens.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Clicks the point of a block's face (world coordinates) and lets the placement probe decide.</summary>
    public void ClickFace(Vector3 point)
    {
        Click(ScreenOf(point));
        Step(2);
    }

    /// <summary>Presses key <paramref name="key"/> for one frame.</summary>
    public void Press(Key key)
    {
        queued.Enqueue(i => i.SetKey(key, true));
        Step();
        queued.Enqueue(i => i.SetKey(key, false));
        Step();
    }

    /// <summary>Holds key <paramref name="key"/> with Control for one frame.</summary>
    public void Chord(Key key, bool shift = false)
    {
        queued.Enqueue(i =>
        {
            i.SetKey(Key.LeftControl, true);
            if (shift) i.SetKey(Key.LeftShift, true);
            i.SetKey(key, true);
        });
        Step();
        queued.Enqueue(i =>
        {
            i.SetKey(Key.LeftControl, false);
            i.SetKey(Key.LeftShift, false);
            i.SetKey(key, false);
        });
        Step();
    }

    /// <summary>
    /// Places a block of <paramref name="type"/> as a tap on <paramref name="target"/>'s face with outward
    /// <paramref name="normal"/> would (the face point is the cell's face centre), then waits out the tick.
    /// </summary>
    public void Place(int type, GameObject target, Vector3 normal, int color = 0)
    {
        using (World.Enter())
        {
            Garage.GetBlock(type);
            Garage.GetColor(color);
            var collider = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>()!;
            Garage.hit = new RaycastHit { Collider = collider, Point = target.Transform.Position + normal * 0.5f, Normal = normal };
            if (Garage.MayAdd(Tech, type, Garage.Prototype(type)!.isgun)) Garage.Instantiate_Empty(Tech);
        }
        Step(2);
        Wait(SaveTech.TickSeconds);
    }

    /// <summary>Removes <paramref name="block"/> as a delete-mode tap would, and lets the structure pass run.</summary>
    public void Remove(GameObject block)
    {
        // A tap removes inside a frame, whose end destroys the block before the next frame's pass; called from
        // outside a frame, the pass is held back one frame to keep that order.
        using (World.Enter()) Garage.DeleteObj(block, false);
        Garage.pause_bone = false;
        Step();
        Garage.pause_bone = true;
        Step();
    }

    /// <summary>The live block standing in <paramref name="cell"/>.</summary>
    public GameObject BlockAt(Vector3 cell) => Tech.tech_blocks.Single(b => !b.IsDestroyed && b.Transform.Position == cell).GameObject;

    public bool HasBlockAt(Vector3 cell) => Tech.tech_blocks.Any(b => !b.IsDestroyed && b.Transform.Position == cell);

    /// <summary>The vehicle as the record would store it, plus the stock: what an edit and its full undo must agree on.</summary>
    public string Fingerprint()
    {
        var blocks = Tech.tech_blocks.Where(b => !b.IsDestroyed).Select(b =>
        {
            var bf = b.GetComponent<BFController>()!;
            var parent = bf.bone_link is { IsDestroyed: false } link ? (link == Tech.Cabine ? "cabin" : link.Transform.Position.ToString()) : "none";
            var wheel = b.GetComponent<WheelScr>();
            return $"{b.numID}@{b.Transform.Position}:{b.ColorID}:{parent}:{wheel?.Wheel}{wheel?.leftWheel}:{b.Transform.EulerAngles.Y:0}";
        });
        return string.Join("|", blocks) + " stock " + string.Join(",", Garage.customData.item) + " guns " + Tech.tech_guns.Count;
    }

    /// <summary>Writes <paramref name="write"/> into the input of the next frame and steps it, then one more frame.</summary>
    public void Feed(Action<InputState> write)
    {
        queued.Enqueue(write);
        Step(2);
    }

    public void Dispose() => Startup.Dispose();
}
