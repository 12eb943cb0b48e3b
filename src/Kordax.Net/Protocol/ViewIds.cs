namespace Kordax.Net.Protocol;

/// <summary>
/// View ids. Ids below <see cref="PerActor"/> are scene views, fixed in the scene and owned by the master client;
/// above it, actor N owns N*1000+1 .. N*1000+999, so no peer can take an id another may allocate.
/// </summary>
public static class ViewIds
{
    /// <summary>The size of each actor's block of ids.</summary>
    public const int PerActor = 1000;

    /// <summary>True for an id fixed in a scene.</summary>
    public static bool IsSceneView(int viewId) => viewId is > 0 and < PerActor;

    /// <summary>The actor whose block holds <paramref name="viewId"/> (0 for scene views).</summary>
    public static int ActorOf(int viewId) => viewId / PerActor;

    /// <summary>True when <paramref name="viewId"/> is a valid run-time id of <paramref name="actor"/>.</summary>
    public static bool BelongsTo(int viewId, int actor) => actor > 0 && ActorOf(viewId) == actor && viewId % PerActor != 0;
}
