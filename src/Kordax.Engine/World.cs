using Kordax.Engine.Input;
using Kordax.Engine.Logging;
using Kordax.Engine.Objects;
using Kordax.Engine.Platform;
using Kordax.Engine.Routines;
using Kordax.Engine.Scenes;
using Kordax.Engine.Storage;

namespace Kordax.Engine;

/// <summary>
/// One running game: its scenes, objects, clock, input, systems, preference store and log. Several worlds can run
/// in one process and share nothing. A world is driven by <see cref="Step"/>, one frame at a time, on one thread.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? current;

    private readonly List<GameObject> roots = [];
    private readonly List<Component> updates = [];
    private readonly List<Component> fixedUpdates = [];
    private readonly List<Component> lateUpdates = [];
    private List<Component> startQueue = [];
    private List<Component> startScratch = [];
    private readonly List<Component> pendingAwake = [];
    private readonly List<(EngineObject Target, double Due)> pendingDestroys = [];
    private readonly List<WorldSystem> systems = [];
    private int buildDepth;
    private bool listsHaveDead;
    private bool disposed;

    /// <summary>Creates a world; with a data folder, preferences and logs are kept there.</summary>
    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Log = new Log(Options.Name, Options.LogLevel);
        if (Options.LogToConsole) Log.AddSink(new ConsoleLogSink());
        if (Options.DataDirectory is not null)
        {
            Paths = new AppPaths(Options.DataDirectory);
            Log.AddSink(new FileLogSink(Paths.LogsDirectory, Options.Name, Options.LogToConsole ? null : new ConsoleLogSink()));
            CreateDataDirectory(Paths.DataDirectory);
        }
        Seed = Options.Seed ?? System.Random.Shared.Next();
        Random = new Random(Seed);
        Log.Debug(FormattableString.Invariant($"World seed {Seed}"));
        Prefs = new PreferenceStore(Paths?.PreferencesFile, Log);
        UrlOpener = Options.UrlOpener?.Invoke(Log) ?? new LoggingUrlOpener(Log);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(this);
        Routines = new RoutineScheduler(this);
    }

    /// <summary>
    /// The world ticking on this thread (set for the duration of <see cref="Step"/> and of callbacks).
    /// Static facades resolve through it.
    /// </summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running on this thread.");

    /// <summary>The world ticking on this thread, or null.</summary>
    public static World? CurrentOrNull => current;

    /// <summary>The options the world was created with; fixed for its life.</summary>
    public WorldOptions Options { get; }

    /// <summary>The seed of <see cref="Random"/>: <see cref="WorldOptions.Seed"/>, or the one drawn for this run.</summary>
    public int Seed { get; }

    /// <summary>
    /// The world's one source of game randomness; every draw that should replay from <see cref="Seed"/> comes from
    /// here. Only on the thread stepping the world, like the rest of it.
    /// </summary>
    public Random Random { get; }

    /// <summary>Game time (advanced only by <see cref="Step"/>), the fixed step and the frame count.</summary>
    public GameTime Time { get; } = new();

    /// <summary>The world's log; thread-safe, so web answers on the thread pool may write to it.</summary>
    public Log Log { get; }

    /// <summary>The data folder's paths, or null for a world without one.</summary>
    public AppPaths? Paths { get; }

    /// <summary>Preferences, kept in the data folder (or in memory without one) and written at the end of a frame that changed them.</summary>
    public PreferenceStore Prefs { get; }

    /// <summary>This frame's keys, pointers and axes, fed at <see cref="FramePhase.Input"/>; valid until the next step.</summary>
    public InputState Input { get; } = new();

    /// <summary>The graphics quality level (0–5) and what it selects; headless worlds keep it for particle counts.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>Opens web links.</summary>
    public IUrlOpener UrlOpener { get; }

    /// <summary>Quit requests and screen capture for the program running this world.</summary>
    public ApplicationControl Application { get; } = new();

    /// <summary>The scenes by build index and name, and the load in progress.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Builders of object trees by name, as networked creation looks them up.</summary>
    public TemplateLibrary Templates { get; }

    /// <summary>The routines of every component, resumed at <see cref="FramePhase.Routines"/>.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Draws the world each frame; set by a window.</summary>
    public IWorldPresenter? Presenter { get; set; }

    /// <summary>The objects without a parent.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>True while a template or scene is being built (new components wait to come alive).</summary>
    public bool IsBuilding => buildDepth > 0;

    /// <summary>True while a requested scene load has not completed; network messages are held meanwhile.</summary>
    public bool IsLoadingScene => Scenes.IsLoading;

    /// <summary>Makes this world <see cref="Current"/> until the result is disposed.</summary>
    public WorldScope Enter()
    {
        var scope = new WorldScope(current);
        current = this;
        return scope;
    }

    internal static void SetCurrent(World? world) => current = world;

    /// <summary>Creates an object at the origin.</summary>
    public GameObject CreateObject(string name) => new(this, name);

    /// <summary>Adds a system; its phase hooks run from the next frame on.</summary>
    public T AddSystem<T>(T system) where T : WorldSystem
    {
        systems.Add(system);
        system.Attach(this);
        return system;
    }

    /// <summary>The first system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : WorldSystem
    {
        foreach (var s in systems)
            if (s is T match) return match;
        return null;
    }

    /// <summary>
    /// Runs <paramref name="build"/> as one build: components added meanwhile come alive (Awake, OnEnable) only when
    /// the outermost build ends, after every field has been set.
    /// </summary>
    public T Build<T>(Func<T> build)
    {
        using var _ = Enter();
        buildDepth++;
        T result;
        try
        {
            result = build();
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0) AwakenPending();
        return result;
    }

    /// <summary>The first active object named <paramref name="name"/>, searching every tree depth first.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on active objects.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var root in roots) result.AddRange(root.GetComponentsInChildren<T>());
        return result;
    }

    /// <summary>
    /// Runs one frame of <paramref name="deltaTime"/> seconds. The phases are those of <see cref="FramePhase"/>, in order.
    /// </summary>
    public void Step(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var _ = Enter();
        Time.BeginFrame(deltaTime);

        // FramePhase.Input
        Input.BeginFrame(Time.DeltaTime);

        // FramePhase.NetworkReceive
        ForEachSystem(static s => s.ReceiveNetwork());

        // FramePhase.Start
        RunStarts();

        // FramePhase.FixedSteps
        while (Time.NextFixedStepDue())
        {
            Time.EnterFixedStep();
            try
            {
                CallEach(fixedUpdates, static c => c.FixedUpdate(), nameof(Component.FixedUpdate));
                ForEachSystem(static s => s.FixedStep(GameTime.FixedStep));
            }
            finally
            {
                Time.ExitFixedStep();
            }
        }

        // FramePhase.Update
        CallEach(updates, static c => c.Update(), nameof(Component.Update));

        // FramePhase.Routines
        Routines.Resume();

        // FramePhase.LateUpdate
        CallEach(lateUpdates, static c => c.LateUpdate(), nameof(Component.LateUpdate));
        ForEachSystem(static s => s.LateFrame());

        // FramePhase.NetworkSend
        ForEachSystem(static s => s.SendNetwork());

        // FramePhase.Draw
        Presenter?.Draw(this);

        // FramePhase.EndOfFrame
        EndFrame();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        using (Enter())
        {
            ForEachSystem(static s => s.Shutdown());
            Prefs.Save();
        }
        Log.Dispose();
    }

    // A data folder that cannot be made leaves the world running: the preference store and the log each say so.
    private void CreateDataDirectory(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder {folder} cannot be created ({e.Message}); nothing is kept for the next start");
        }
    }

    internal void UnregisterObject(GameObject obj)
    {
        if (obj.RootIndex >= 0) UnregisterRoot(obj);
    }

    internal void RegisterRoot(GameObject obj)
    {
        obj.RootIndex = roots.Count;
        roots.Add(obj);
    }

    internal void UnregisterRoot(GameObject obj)
    {
        var index = obj.RootIndex;
        if (index < 0) return;
        // Keep creation order, which Find and scene unloads rely on for determinism.
        roots.RemoveAt(index);
        for (var i = index; i < roots.Count; i++) roots[i].RootIndex = i;
        obj.RootIndex = -1;
    }

    internal void ComponentAdded(Component component)
    {
        if (IsBuilding) pendingAwake.Add(component);
        else if (component.GameObject.ActiveInHierarchy)
        {
            using var _ = Enter();
            component.Awaken();
        }
    }

    internal void ComponentDestroyed(Component component)
    {
        if (component.Started && component.Callbacks != 0) listsHaveDead = true;
    }

    internal void QueueStart(Component component)
    {
        component.StartQueued = true;
        startQueue.Add(component);
    }

    internal void ScheduleDestroy(EngineObject target, float delaySeconds) =>
        pendingDestroys.Add((target, Time.TimeAsDouble + Math.Max(0f, delaySeconds)));

    /// <summary>Calls one life-stage callback, logging instead of propagating an exception.</summary>
    internal void Invoke(Component component, Action<Component> callback, string stage)
    {
        using var _ = Enter();
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            LogCallbackFailure(component, stage, e);
        }
    }

    private void AwakenPending()
    {
        // Awake may build more objects; those join the list and are handled in this same pass.
        for (var i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) c.Awaken();
        }
        pendingAwake.Clear();
    }

    private void RunStarts()
    {
        (startQueue, startScratch) = (startScratch, startQueue);
        foreach (var c in startScratch)
        {
            c.StartQueued = false;
            if (!c.IsLive || c.Started) continue;
            c.Started = true;
            Invoke(c, static c => c.Start(), nameof(Component.Start));
            if ((c.Callbacks & Callbacks.Update) != 0) updates.Add(c);
            if ((c.Callbacks & Callbacks.FixedUpdate) != 0) fixedUpdates.Add(c);
            if ((c.Callbacks & Callbacks.LateUpdate) != 0) lateUpdates.Add(c);
        }
        startScratch.Clear();
    }

    // The count is taken at entry, so a component that joins the list during the pass waits for the next one.
    private void CallEach(List<Component> list, Action<Component> callback, string stage)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsLive) continue;
            try
            {
                callback(c);
            }
            catch (Exception e)
            {
                LogCallbackFailure(c, stage, e);
            }
        }
    }

    private void EndFrame()
    {
        RunDueDestroys();
        if (listsHaveDead)
        {
            updates.RemoveAll(static c => c.IsDestroyed);
            fixedUpdates.RemoveAll(static c => c.IsDestroyed);
            lateUpdates.RemoveAll(static c => c.IsDestroyed);
            listsHaveDead = false;
        }
        var scene = Scenes.TakeDue();
        if (scene is not null) ActivateScene(scene);
        Prefs.Save();
    }

    private void RunDueDestroys()
    {
        // OnDestroy may destroy more objects; those due now go in this frame too. The bound stops a runaway chain.
        var now = Time.TimeAsDouble + 1e-9;
        for (var pass = 0; pass < 16; pass++)
        {
            var destroyed = 0;
            for (var i = 0; i < pendingDestroys.Count; i++)
            {
                var (target, due) = pendingDestroys[i];
                if (due > now) continue;
                pendingDestroys.RemoveAt(i--);
                target.DestroyNow();
                destroyed++;
            }
            if (destroyed == 0) break;
        }
    }

    private void ActivateScene(SceneDefinition scene)
    {
        foreach (var root in roots.ToArray())
            if (!root.SurvivesSceneLoad) root.DestroyNow();
        pendingDestroys.RemoveAll(static p => p.Target.IsDestroyed);
        var survivors = roots.ToArray();
        Build(() =>
        {
            scene.Build(this);
            return scene;
        });
        Scenes.Activated(scene);
        Log.Info($"Scene {scene.BuildIndex} \"{scene.Name}\" loaded");
        foreach (var root in survivors)
        {
            if (root.IsDestroyed) continue;
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                if (c.AwakeCalled && !c.IsDestroyed) Invoke(c, cc => cc.OnSceneLoaded(scene.BuildIndex), nameof(Component.OnSceneLoaded));
        }
        ForEachSystem(sys => sys.SceneLoaded(scene.BuildIndex));
    }

    /// <summary>
    /// Calls every system, logging a failure instead of propagating it. Walks by index so that a system added during
    /// a phase (a lazily created one) joins the walk instead of breaking it.
    /// </summary>
    private void ForEachSystem(Action<WorldSystem> call)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            try
            {
                call(system);
            }
            catch (Exception e)
            {
                Log.Error($"{system.GetType().Name} failed", e);
            }
        }
    }

    private void LogCallbackFailure(Component c, string stage, Exception e)
    {
        var name = c.IsDestroyed ? "(destroyed)" : c.GameObject.Name;
        Log.Error($"{c.GetType().Name}.{stage} on \"{name}\" failed", e);
    }

    private static GameObject? FindIn(GameObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        // By index: a foreach over the read-only children boxes an enumerator for every object searched.
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindIn(obj.Transform.GetChild(i).GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
