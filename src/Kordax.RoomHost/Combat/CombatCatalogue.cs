using System.Text.Json;
using Kordax.Engine.Logging;
using Kordax.RoomHost.Operations;

namespace Kordax.RoomHost.Combat;

/// <summary>
/// What the host's damage rules read from the block catalogue: each type's hit points (<c>b</c>) and its damage per
/// hit (<c>e</c>), indexed by block type number. Types outside the catalogue have neither. Its CPU costs (<c>d</c>,
/// entry 0 the capacity), when it has them, are what the host's wire form check holds vehicles to.
/// </summary>
public sealed class CombatCatalogue(IReadOnlyList<int> hitPoints, IReadOnlyList<int> damage, IReadOnlyList<int>? cpu = null)
{
    /// <summary>CPU cost by block type, entry 0 the capacity; null when the catalogue gives none.</summary>
    public IReadOnlyList<int>? CpuCosts { get; } = cpu;

    /// <summary>Hit points of a block of type <paramref name="type"/>.</summary>
    public int HitPoints(int type) => type >= 0 && type < hitPoints.Count ? hitPoints[type] : 0;

    /// <summary>Damage one hit of weapon type <paramref name="type"/> does.</summary>
    public int Damage(int type) => type >= 0 && type < damage.Count ? damage[type] : 0;

    /// <summary>No catalogue: nothing has hit points and no shot does damage.</summary>
    public static CombatCatalogue Empty { get; } = new([], []);

    /// <summary>
    /// The game web server's catalogue file (entries with "type", "hitPoints" and "damage"), or <see cref="Empty"/>
    /// with a warning when none is given or it cannot be read.
    /// </summary>
    public static CombatCatalogue Load(string? path, Log log)
    {
        if (string.IsNullOrEmpty(path))
        {
            log.Info("No block catalogue is set (--catalogue): shots do no damage in this room");
            return Empty;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var entries = document.RootElement.EnumerateArray()
                .Select(e => (Type: e.GetProperty("type").GetInt32(), Hp: e.GetProperty("hitPoints").GetInt32(), Damage: e.GetProperty("damage").GetInt32(),
                    Cpu: e.TryGetProperty("cpu", out var cpu) ? cpu.GetInt32() : 0))
                .Where(e => e.Type is >= 0 and < 1024)
                .ToList();
            var size = entries.Count == 0 ? 0 : entries.Max(e => e.Type) + 1;
            var hp = new int[size];
            var damage = new int[size];
            var costs = new int[size];
            foreach (var e in entries) (hp[e.Type], damage[e.Type], costs[e.Type]) = (e.Hp, e.Damage, e.Cpu);
            return new CombatCatalogue(hp, damage, size > 0 ? costs : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            log.Warning($"The block catalogue \"{LogText.Escape(path)}\" cannot be read ({LogText.Escape(e.Message)}): shots do no damage in this room");
            return Empty;
        }
    }
}
