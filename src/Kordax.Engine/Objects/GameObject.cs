namespace Kordax.Engine.Objects;

/// <summary>
/// A named object in a world, with a <see cref="Objects.Transform"/> and components. Created active; objects made
/// while a template or scene is being built come alive when the build ends. Main thread only.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly World world;
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal int RootIndex = -1;

    /// <summary>Creates an object at the world origin, as a root of <paramref name="world"/>.</summary>
    public GameObject(World world, string name = "GameObject")
    {
        this.world = world;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        ActiveInHierarchy = true;
        world.RegisterRoot(this);
    }

    /// <inheritdoc />
    public override World World => world;

    /// <summary>The object's name, used by <see cref="World.Find"/>.</summary>
    public string Name { get; set; }

    /// <summary>A free-form tag.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer 0–31.</summary>
    public int Layer { get; set; }

    /// <summary>The object's place in the tree.</summary>
    public Transform Transform { get; }

    /// <summary>True when the object itself is set active.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>
    /// Marks this object's root to survive scene loads. Set on a root (a child survives with its root).
    /// </summary>
    public bool SurvivesSceneLoad { get; set; }

    /// <summary>The components, the transform first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Activates or deactivates the object; children follow in <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a new component. Its <c>Awake</c> runs now, or when the object becomes active or its build ends.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds <paramref name="component"/>, which must be new.</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        components.Add(component);
        world.ComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    /// <summary>Gets the first <typeparamref name="T"/> on this object.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) result.Add(match);
        return result;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // By index: a foreach over the read-only children boxes an enumerator at every level of every search.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Walked over snapshots: awakening and enabling code may add components and re-parent children.
        if (now && !world.IsBuilding)
        {
            using var waking = PooledCopy<Component>.Of(components);
            for (var i = 0; i < waking.Count; i++)
                if (!waking[i].AwakeCalled) waking[i].Awaken();
        }
        using (var living = PooledCopy<Component>.Of(components))
        {
            for (var i = 0; i < living.Count; i++) living[i].RefreshLive();
        }
        using var children = PooledCopy<Transform>.Of(Transform.Children);
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        Teardown();
        Transform.DetachFromParentForDestroy();
        world.UnregisterObject(this);
    }

    private void Teardown()
    {
        foreach (var child in Transform.Children.ToArray()) child.GameObject.Teardown();
        for (var i = components.Count - 1; i >= 0; i--)
            if (!components[i].IsDestroyed) components[i].Teardown();
        IsDestroyed = true;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) result.Add(match);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(result, includeInactive);
    }
}
