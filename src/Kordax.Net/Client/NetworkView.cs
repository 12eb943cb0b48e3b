using Kordax.Engine.Objects;
using Kordax.Net.Protocol;

namespace Kordax.Net.Client;

/// <summary>
/// Makes an object networked: a view id, an owner, remote calls dispatched by method name to the components of
/// this object, and the state stream of the observed components. Run-time views come from
/// <see cref="NetClient.Instantiate"/>; a scene view sets <see cref="SceneViewId"/> (1-999) and belongs to the master
/// client. Add it first in a template, so the other components see their view from Awake on. Main thread only.
/// </summary>
public sealed class NetworkView : Component
{
    private readonly List<IStreamObserver> _observed = [];
    private NetClient? _client;
    private int _ownerActor;

    /// <summary>For a view fixed in a scene: its id, 1 to 999, set up by the scene.</summary>
    public int SceneViewId { get; set; }

    /// <summary>The view's id; 0 until the view is set up.</summary>
    public int ViewId { get; private set; }

    /// <summary>True for a view fixed in the scene.</summary>
    public bool IsSceneView => ViewIds.IsSceneView(ViewId);

    /// <summary>The owner's actor number: the creator, or the master client for a scene view.</summary>
    public int OwnerActor => IsSceneView ? _client?.Room?.MasterActor ?? 0 : _ownerActor;

    /// <summary>The owning player, or null outside a room or after it left.</summary>
    public NetPlayer? Owner => _client?.Room?.Player(OwnerActor);

    /// <summary>True when this client owns the view and writes its stream.</summary>
    public bool IsMine => _client?.Room is { } room && OwnerActor == room.LocalActor;

    /// <summary>The components whose values make up the stream, in order.</summary>
    public IReadOnlyList<IStreamObserver> Observed => _observed;

    /// <summary>Adds a component to the stream; every copy of the object must observe the same list in the same order.</summary>
    public void Observe(IStreamObserver observer) => _observed.Add(observer);

    /// <summary>
    /// Takes a component out of the stream; with none left the view sends nothing. For a component whose values
    /// matter only for a while (a clock between matches): copies keep the last values they read.
    /// </summary>
    public void StopObserving(IStreamObserver observer) => _observed.Remove(observer);

    /// <summary>
    /// Calls <paramref name="method"/> on the components of this object on the target peers, with typed arguments.
    /// Calls of one sender arrive everywhere in the order it sent them.
    /// </summary>
    public void RPC(string method, CallTarget target, params object?[] args) => Client().SendCall(this, method, target, null, args);

    /// <summary>Calls <paramref name="method"/> on one player's copy of this object.</summary>
    public void RPC(string method, NetPlayer target, params object?[] args) => Client().SendCall(this, method, CallTarget.Player, target, args);

    /// <inheritdoc />
    protected override void Awake()
    {
        _client = World.GetSystem<NetClient>();
        if (ViewId == 0 && SceneViewId != 0)
        {
            if (!ViewIds.IsSceneView(SceneViewId))
            {
                World.Log.Error($"Scene view id {SceneViewId} on \"{GameObject.Name}\" is outside 1-{ViewIds.PerActor - 1}");
                return;
            }
            ViewId = SceneViewId;
        }
        if (ViewId != 0)
        {
            _client?.Register(this);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _client?.Unregister(this);

    internal void Assign(int viewId, int ownerActor)
    {
        ViewId = viewId;
        _ownerActor = ownerActor;
    }

    private NetClient Client() => _client ?? throw new InvalidOperationException($"\"{GameObject.Name}\" has a network view but its world has no NetClient.");
}
