namespace Kordax.Engine.Scenes;

/// <summary>
/// The scenes of the build and the active one. Loads are requested at any time and carried out at the end of the
/// frame: objects that do not survive are destroyed, the new scene is built, then every surviving component is told
/// the new build index. Main thread only.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly SortedDictionary<int, SceneDefinition> byIndex = [];
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private SceneLoadOperation? pending;

    internal SceneManager(World world) => this.world = world;

    /// <summary>The active scene, or null before the first load.</summary>
    public SceneDefinition? Active { get; private set; }

    /// <summary>The scene that was active before <see cref="Active"/>, or null.</summary>
    public SceneDefinition? Previous { get; private set; }

    /// <summary>The active scene's build index, or −1.</summary>
    public int ActiveIndex => Active?.BuildIndex ?? -1;

    /// <summary>True while a requested load has not completed.</summary>
    public bool IsLoading => pending is not null;

    /// <summary>The registered scenes by build index.</summary>
    public IEnumerable<SceneDefinition> All => byIndex.Values;

    /// <summary>Adds a scene to the build; an index or name may be used once.</summary>
    public void Register(SceneDefinition scene)
    {
        if (byIndex.ContainsKey(scene.BuildIndex) || byName.ContainsKey(scene.Name))
            throw new InvalidOperationException($"Scene {scene.BuildIndex} \"{scene.Name}\" is registered twice.");
        byIndex.Add(scene.BuildIndex, scene);
        byName.Add(scene.Name, scene);
    }

    /// <summary>The scene with <paramref name="buildIndex"/>, or null.</summary>
    public SceneDefinition? Find(int buildIndex) => byIndex.GetValueOrDefault(buildIndex);

    /// <summary>The scene named <paramref name="name"/>, or null.</summary>
    public SceneDefinition? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Loads a scene at the end of this frame. An unknown index is logged and ignored.</summary>
    public void Load(int buildIndex) => Request(Find(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), immediate: true);

    /// <summary>Loads a scene by name at the end of this frame. An unknown name is logged and ignored.</summary>
    public void Load(string name) => Request(Find(name), name, immediate: true);

    /// <summary>Starts an asynchronous load; null (logged) for an unknown index.</summary>
    public SceneLoadOperation? LoadAsync(int buildIndex) => Request(Find(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), immediate: false);

    /// <summary>Starts an asynchronous load by name; null (logged) for an unknown name.</summary>
    public SceneLoadOperation? LoadAsync(string name) => Request(Find(name), name, immediate: false);

    private SceneLoadOperation? Request(SceneDefinition? scene, string key, bool immediate)
    {
        if (scene is null)
        {
            world.Log.Error($"Scene \"{key}\" is not in the build");
            return null;
        }
        // A newer request replaces an older one still waiting, as the player's last choice should win.
        pending = new SceneLoadOperation(scene, immediate ? world.Time.FrameCount - 1 : world.Time.FrameCount);
        return pending;
    }

    /// <summary>Carries out a due load at the end of a frame. Returns the new build index, or null.</summary>
    internal SceneDefinition? TakeDue()
    {
        if (pending is null) return null;
        if (world.Time.FrameCount <= pending.RequestFrame) return null;
        pending.Progress = Math.Max(pending.Progress, 0.9f);
        if (!pending.AllowSceneActivation) return null;
        return pending.Scene;
    }

    internal void Activated(SceneDefinition scene)
    {
        Previous = Active;
        Active = scene;
        var done = pending;
        pending = null;
        done?.Complete();
    }
}
