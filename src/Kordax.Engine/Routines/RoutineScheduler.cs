using Kordax.Engine.Objects;

namespace Kordax.Engine.Routines;

/// <summary>
/// Resumes the routines of one world in <see cref="FramePhase.Routines"/>, in the order they were started.
/// Main thread only.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = [];

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>Routines waiting to resume.</summary>
    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator<object?> body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Routine {name ?? "(unnamed)"} not started: {owner.GetType().Name} on \"{owner.GameObject.Name}\" is inactive");
            routine.Stop();
            return routine;
        }
        Step(routine);
        if (!routine.IsDone) running.Add(routine);
        return routine;
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var r in running)
            if (ReferenceEquals(r.Owner, owner) && r.Name == name) r.Stop();
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    internal void Resume()
    {
        // Routines started while resuming wait for the next frame: only the ones present now are looked at.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            if (r.Ready(world.Time)) Step(r);
        }
        running.RemoveAll(static r => r.IsDone);
    }

    private void Step(Routine routine)
    {
        try
        {
            routine.Advance(world.Time);
        }
        catch (Exception e)
        {
            routine.Stop();
            world.Log.Error($"Routine {routine.Name ?? "(unnamed)"} of {routine.Owner.GetType().Name} failed", e);
        }
    }
}
