using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Input;
using Kordax.Engine.Scenes;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Garage.TestDrive;
using Kordax.Game.Record;

namespace Kordax.Game.Tests.Garage;

/// <summary>
/// The test arena opened headless on a trip with the starter vehicle, its two guns of the given weapon type in fire
/// slot 1, stepped in physics-sized frames.
/// </summary>
internal sealed class ArenaRig : IDisposable
{
    public const float Frame = GameTime.FixedStep;

    public ArenaRig(int weapon)
    {
        World = new World(new WorldOptions { Seed = 1 });
        World.Scenes.Register(new SceneDefinition(TestArenaScene.BuildIndex, TestArenaScene.Name, TestArenaScene.Build));
        using (World.Enter())
        {
            var holder = World.CreateObject(TestDriveTrip.ObjectName);
            holder.SurvivesSceneLoad = true;
            var trip = holder.AddComponent<TestDriveTrip>();
            trip.Blocks = [.. StarterRecord.Vehicle().Select(b => b.n == StarterRecord.StarterWeapon ? b with { n = weapon } : b)];
            trip.Slots = [weapon, 0, 0];
            World.Scenes.Load(TestArenaScene.BuildIndex);
        }
        Step(2);
        Driver = World.Roots.SelectMany(r => r.GetComponentsInChildren<TestDriver>()).Single();
    }

    public World World { get; }

    public TestDriver Driver { get; }

    public IEnumerable<ArenaTarget> Targets => World.Roots.SelectMany(r => r.GetComponentsInChildren<ArenaTarget>());

    public int Hits => Targets.Sum(t => t.Hits);

    /// <summary>Steps with <paramref name="key"/> held until <paramref name="done"/> or <paramref name="bound"/> frames, after each frame calling <paramref name="watch"/>.</summary>
    public void Hold(Key key, Func<bool> done, Action watch, int bound)
    {
        var source = new QueuedInput();
        World.Input.AddSource(source);
        for (var frame = 0; frame < bound && !done(); frame++)
        {
            source.Enqueue(i => i.SetKey(key, true));
            Step();
            watch();
        }
        source.Enqueue(i => i.SetKey(key, false));
        Step();
        World.Input.RemoveSource(source);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Dispose() => World.Dispose();
}
