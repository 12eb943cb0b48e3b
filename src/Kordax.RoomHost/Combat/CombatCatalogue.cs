namespace Kordax.RoomHost.Combat;

/// <summary>
/// What the host's damage rules read from the block catalogue: each type's hit points (<c>b</c>) and its damage per
/// hit (<c>e</c>), indexed by block type number. Types outside the catalogue have neither.
/// </summary>
public sealed class CombatCatalogue(IReadOnlyList<int> hitPoints, IReadOnlyList<int> damage)
{
    /// <summary>Hit points of a block of type <paramref name="type"/>.</summary>
    public int HitPoints(int type) => type >= 0 && type < hitPoints.Count ? hitPoints[type] : 0;

    /// <summary>Damage one hit of weapon type <paramref name="type"/> does.</summary>
    public int Damage(int type) => type >= 0 && type < damage.Count ? damage[type] : 0;
}
