using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;

namespace Kordax.RoomHost.Bots;

/// <summary>
/// Where bots can drive on a map: a grid of points over free ground, each joined to the neighbours a vehicle-wide
/// sphere can reach in a straight line, kept only where it connects with the first side's spawn zone (so nothing
/// outside the borders or inside cover counts). Built once per room from the map's own colliders; the path search
/// reuses its buffers, so it allocates nothing after the first call. Main thread of the room only.
/// </summary>
public sealed class WaypointGraph
{
    /// <summary>Distance between neighbouring points, world units.</summary>
    public const float Spacing = 6f;

    /// <summary>Half the size of the square searched for ground.</summary>
    public const float Reach = 120f;

    /// <summary>Height of the probes above the ground: above kerbs and ramps' feet, below cover.</summary>
    public const float ProbeHeight = 2.2f;

    /// <summary>Radius of the probes: about half a bot's width.</summary>
    public const float ProbeRadius = 1.4f;

    // Past its own blocks in steps: a vehicle is a few metres long at most.
    private const int OwnBlockPasses = 8;
    private const float OwnBlockStep = 0.5f;

    private readonly Vector3[] _points;
    private readonly int[][] _links;
    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly bool[] _closed;
    private readonly List<int> _open = [];

    private WaypointGraph(Vector3[] points, int[][] links)
    {
        _points = points;
        _links = links;
        _cost = new float[points.Length];
        _from = new int[points.Length];
        _closed = new bool[points.Length];
    }

    /// <summary>The points.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The neighbours of point <paramref name="index"/>.</summary>
    public IReadOnlyList<int> Links(int index) => _links[index];

    /// <summary>The graph of the map in <paramref name="physics"/>, grown from <paramref name="start"/> (a spawn zone).</summary>
    public static WaypointGraph Build(PhysicsQueries physics, Vector3 start)
    {
        var side = (int)(2 * Reach / Spacing) + 1;
        var free = new bool[side * side];
        for (var i = 0; i < free.Length; i++) free[i] = IsFree(physics, GridPoint(i, side));

        // Keep what the start reaches.
        var index = new int[free.Length];
        Array.Fill(index, -1);
        var points = new List<Vector3>();
        var edges = new List<List<int>>();
        var first = Nearest(free, side, start);
        if (first < 0) return new WaypointGraph([], []);
        var queue = new Queue<int>();
        index[first] = 0;
        points.Add(GridPoint(first, side));
        edges.Add([]);
        queue.Enqueue(first);
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            var (cx, cz) = (cell % side, cell / side);
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var (nx, nz) = (cx + dx, cz + dz);
                    if ((dx == 0 && dz == 0) || nx < 0 || nz < 0 || nx >= side || nz >= side) continue;
                    var next = nz * side + nx;
                    if (!free[next] || !Clear(physics, GridPoint(cell, side), GridPoint(next, side))) continue;
                    if (index[next] < 0)
                    {
                        index[next] = points.Count;
                        points.Add(GridPoint(next, side));
                        edges.Add([]);
                        queue.Enqueue(next);
                    }
                    edges[index[cell]].Add(index[next]);
                }
            }
        }
        return new WaypointGraph([.. points], [.. edges.Select(e => e.ToArray())]);
    }

    /// <summary>
    /// True when a vehicle-wide sphere passes from <paramref name="start"/> to <paramref name="end"/> (probe height)
    /// unhit by anything but <paramref name="self"/>: a probe from a vehicle's own place starts among its own blocks.
    /// </summary>
    public static bool Clear(PhysicsQueries physics, Vector3 start, Vector3 end, Transform? self = null, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var a = start with { Y = ProbeHeight };
        var b = end with { Y = ProbeHeight };
        var along = b - a;
        var length = along.Length();
        if (length < 1e-3f) return true;
        var direction = along / length;
        var travelled = 0f;
        for (var pass = 0; pass < OwnBlockPasses; pass++)
        {
            if (!physics.SphereCast(a + direction * travelled, ProbeRadius, direction, out var hit, length - travelled, layerMask)) return true;
            if (self is null || hit.Root != self) return false;
            travelled += hit.Distance + OwnBlockStep;
            if (travelled >= length) return true;
        }
        return false;
    }

    /// <summary>The point nearest <paramref name="position"/>, −1 for an empty graph.</summary>
    public int Nearest(Vector3 position)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _points.Length; i++)
        {
            var d = Vector2.DistanceSquared(new Vector2(_points[i].X, _points[i].Z), new Vector2(position.X, position.Z));
            if (d >= bestDistance) continue;
            best = i;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>
    /// The shortest path from point <paramref name="from"/> to point <paramref name="to"/> into <paramref name="path"/>
    /// (cleared first; the start left out, the goal last). False, with an empty path, when there is none.
    /// </summary>
    public bool FindPath(int from, int to, List<int> path)
    {
        path.Clear();
        if (from < 0 || to < 0) return false;
        Array.Fill(_cost, float.MaxValue);
        Array.Clear(_closed);
        _open.Clear();
        _cost[from] = 0f;
        _from[from] = -1;
        _open.Add(from);
        while (_open.Count > 0)
        {
            var bestAt = 0;
            var bestScore = float.MaxValue;
            for (var k = 0; k < _open.Count; k++)
            {
                var score = _cost[_open[k]] + Vector3.Distance(_points[_open[k]], _points[to]);
                if (score >= bestScore) continue;
                bestScore = score;
                bestAt = k;
            }
            var node = _open[bestAt];
            _open.RemoveAt(bestAt);
            if (node == to) break;
            if (_closed[node]) continue;
            _closed[node] = true;
            foreach (var next in _links[node])
            {
                var cost = _cost[node] + Vector3.Distance(_points[node], _points[next]);
                if (cost >= _cost[next]) continue;
                _cost[next] = cost;
                _from[next] = node;
                _open.Add(next);
            }
        }
        if (_cost[to] == float.MaxValue) return false;
        for (var node = to; node != from; node = _from[node]) path.Add(node);
        path.Reverse();
        return true;
    }

    private static Vector3 GridPoint(int cell, int side) =>
        new(-Reach + cell % side * Spacing, 0f, -Reach + cell / side * Spacing);

    private static bool IsFree(PhysicsQueries physics, Vector3 point)
    {
        // Nothing in the way at vehicle height, and not up on a deck or a roof (the flood from the zone keeps what
        // lies outside the borders out of the graph).
        if (physics.Raycast(point with { Y = 30f }, -Vector3.UnitY, out var ground, 40f) && ground.Point.Y > 1f) return false;
        return physics.OverlapSphere(point with { Y = ProbeHeight }, ProbeRadius).Count == 0;
    }

    private static int Nearest(bool[] free, int side, Vector3 position)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < free.Length; i++)
        {
            if (!free[i]) continue;
            var d = Vector3.DistanceSquared(GridPoint(i, side), position with { Y = 0f });
            if (d >= bestDistance) continue;
            best = i;
            bestDistance = d;
        }
        return best;
    }
}
