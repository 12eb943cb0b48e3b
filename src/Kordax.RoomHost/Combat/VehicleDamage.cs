using Kordax.Game.Record;

namespace Kordax.RoomHost.Combat;

/// <summary>
/// One vehicle's hit points on the host: per block from the catalogue, and the cabin's own. A block at 0 or below is
/// lost together with every block that hangs on it; <see cref="Lost"/> is the "NETActive" array by block id.
/// </summary>
public sealed class VehicleDamage
{
    private readonly int[] _ids;
    private readonly int[] _types;
    private readonly int[] _startHp;
    private readonly int[] _hp;
    private readonly bool[] _gone;
    private readonly int[][] _children;
    private readonly Dictionary<int, int> _entryById;
    private readonly bool[] _lost;
    private readonly int _cabinStart;
    private readonly Stack<int> _walk = new();

    private VehicleDamage(int[] ids, int[] types, int[] parents, CombatCatalogue catalogue, int cabinHp)
    {
        _ids = ids;
        _types = types;
        _startHp = [.. types.Select(catalogue.HitPoints)];
        _hp = (int[])_startHp.Clone();
        _gone = new bool[ids.Length];
        _entryById = new Dictionary<int, int>(ids.Length);
        for (var i = 0; i < ids.Length; i++) _entryById[ids[i]] = i; // the last of equal ids wins, as links do
        var children = Enumerable.Range(0, ids.Length).Select(_ => new List<int>()).ToArray();
        for (var i = 0; i < ids.Length; i++)
            if (parents[i] >= 0) children[parents[i]].Add(i);
        _children = [.. children.Select(c => c.ToArray())];
        _lost = new bool[ids.Length == 0 ? 0 : Math.Max(0, ids.Max()) + 1];
        _cabinStart = cabinHp;
        CabinHp = cabinHp;
    }

    /// <summary>The cabin's hit points left.</summary>
    public int CabinHp { get; private set; }

    /// <summary>True once the cabin is at 0 or below.</summary>
    public bool CabinLost => CabinHp <= 0;

    /// <summary>By block id, true for a lost block; it covers the highest block id. Do not keep or change it.</summary>
    public bool[] Lost => _lost;

    /// <summary>Hit points left of the block with id <paramref name="id"/>; 0 for a lost or unknown one.</summary>
    public int HitPointsOf(int id) => _entryById.TryGetValue(id, out var entry) && !_gone[entry] ? _hp[entry] : 0;

    /// <summary>Builds the hit points of the blocks of a wire form (ids, types and parent ids as sent).</summary>
    public static VehicleDamage From(int[] ids, int[] types, int[] links, CombatCatalogue catalogue, int cabinHp)
    {
        var built = types.Select(t => t != 0).ToArray();
        var parents = BlockLinks.ResolveParents(ids, links, built);
        return new VehicleDamage(ids, types, parents, catalogue, cabinHp);
    }

    /// <summary>True while an active block of weapon type <paramref name="type"/> is left.</summary>
    public bool Carries(int type)
    {
        for (var i = 0; i < _types.Length; i++)
            if (_types[i] == type && !_gone[i]) return true;
        return false;
    }

    /// <summary>Takes <paramref name="damage"/> from block <paramref name="id"/>; returns how many blocks were lost by it.</summary>
    public int HitBlock(int id, int damage)
    {
        if (damage <= 0 || !_entryById.TryGetValue(id, out var entry) || _gone[entry]) return 0;
        _hp[entry] -= damage;
        if (_hp[entry] > 0) return 0;
        var lost = 0;
        _walk.Push(entry);
        while (_walk.Count > 0)
        {
            var e = _walk.Pop();
            if (_gone[e]) continue;
            _gone[e] = true;
            if (_ids[e] >= 0) _lost[_ids[e]] = true;
            lost++;
            foreach (var child in _children[e]) _walk.Push(child);
        }
        return lost;
    }

    /// <summary>Takes <paramref name="damage"/> from the cabin; true when this hit destroyed it.</summary>
    public bool HitCabin(int damage)
    {
        if (damage <= 0 || CabinLost) return false;
        CabinHp -= damage;
        return CabinLost;
    }

    /// <summary>Every block and the cabin back to full, as at a respawn.</summary>
    public void Restore()
    {
        Array.Copy(_startHp, _hp, _hp.Length);
        Array.Clear(_gone);
        Array.Clear(_lost);
        CabinHp = _cabinStart;
    }

    /// <summary>True when any block is lost.</summary>
    public bool AnyLost => Array.IndexOf(_gone, true) >= 0;
}
