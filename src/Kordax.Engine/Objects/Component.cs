using Kordax.Engine.Logging;
using Kordax.Engine.Routines;

namespace Kordax.Engine.Objects;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Life stages, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active and its tree is fully built;</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled on an active object;</item>
/// <item><see cref="Start"/> once, in the <see cref="FramePhase.Start"/> phase of the next frame, if enabled;</item>
/// <item><see cref="FixedUpdate"/>, <see cref="Update"/>, <see cref="LateUpdate"/> while enabled and active;</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled or active, and before it is destroyed;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame it is destroyed in.</item>
/// </list>
/// Only overridden per-frame callbacks are called. Exceptions thrown by a callback are logged and the frame goes on.
/// Main thread only.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    private bool enabled = true;

    internal bool AwakeCalled;
    internal bool IsLive;
    internal bool Started;
    internal bool StartQueued;
    internal Callbacks Callbacks;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    /// <summary>The transform of <see cref="GameObject"/>.</summary>
    public Transform Transform => GameObject.Transform;

    /// <inheritdoc />
    public override World World => GameObject.World;

    /// <summary>The world's log.</summary>
    protected Log Log => World.Log;

    /// <summary>Whether per-frame callbacks run (on an active object).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshLive();
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, awake and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>The first component of type <typeparamref name="T"/> on this object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>The first <typeparamref name="T"/> on this object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every <typeparamref name="T"/> on this object and below it.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a routine owned by this component: it runs at once up to its first wait, then resumes in the
    /// <see cref="FramePhase.Routines"/> phase. It stops when this component is destroyed or its object deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator<object?> body, string? name = null) => World.Routines.Start(this, body, name);

    /// <summary>Stops every routine of this component started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name) => World.Routines.Stop(this, name);

    /// <summary>Stops <paramref name="routine"/>; it never resumes.</summary>
    public void StopRoutine(Routine routine) => routine.Stop();

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>First life stage: the object's tree is built and active.</summary>
    protected internal virtual void Awake() { }

    /// <summary>The component became enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Before the first <see cref="Update"/>, in the frame after creation.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every fixed step (0.02 s of game time), before physics.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Every frame, after the fixed steps; reads this frame's input.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every frame, after routines resume.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>The component stopped being enabled or active, or is about to be destroyed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, at the end of the frame the component or its object was destroyed in, after <see cref="OnDisable"/>.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>A scene load finished and this component survived it; <paramref name="buildIndex"/> is the new scene.</summary>
    protected internal virtual void OnSceneLoaded(int buildIndex) { }

    internal void Attach(GameObject target)
    {
        owner = target;
        Callbacks = CallbackScan.Of(GetType());
    }

    /// <summary>Runs <see cref="Awake"/> once, then enables the component if it should be.</summary>
    internal void Awaken()
    {
        if (AwakeCalled || IsDestroyed) return;
        AwakeCalled = true;
        World.Invoke(this, static c => c.Awake(), nameof(Awake));
        RefreshLive();
    }

    /// <summary>Brings <see cref="IsLive"/> in line with enabled and active, calling OnEnable/OnDisable on a change.</summary>
    internal void RefreshLive()
    {
        if (owner is null) return;
        var shouldLive = AwakeCalled && !IsDestroyed && enabled && owner.ActiveInHierarchy && !owner.IsDestroyed;
        if (shouldLive == IsLive) return;
        IsLive = shouldLive;
        if (shouldLive)
        {
            World.Invoke(this, static c => c.OnEnable(), nameof(OnEnable));
            if (!Started && !StartQueued) World.QueueStart(this);
        }
        else
        {
            World.Invoke(this, static c => c.OnDisable(), nameof(OnDisable));
        }
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        if (this is Transform) throw new InvalidOperationException("A transform is destroyed only with its object.");
        Teardown();
        owner?.RemoveComponent(this);
    }

    /// <summary>OnDisable, OnDestroy, then marks destroyed; the object's component list is left to the caller.</summary>
    internal void Teardown()
    {
        if (IsLive)
        {
            IsLive = false;
            World.Invoke(this, static c => c.OnDisable(), nameof(OnDisable));
        }
        if (AwakeCalled) World.Invoke(this, static c => c.OnDestroy(), nameof(OnDestroy));
        World.Routines.StopAll(this);
        IsDestroyed = true;
        World.ComponentDestroyed(this);
    }
}
