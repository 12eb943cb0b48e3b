using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Garage;
using Kordax.Game.Record;
using Kordax.Game.Structure;

namespace Kordax.Game.Blueprints;

/// <summary>
/// The blueprint file: UTF-8 JSON, one object with the members "format" ("kordax-blueprint"), "version" (1),
/// "name", "slots" (three weapon types), "blocks" (the record's block objects n, p, m, l, c, r, t, h) and
/// "checksum" (SHA-256, lower-case hex, of the UTF-8 bytes of the compact JSON of the object
/// {"version","name","slots","blocks"} as this game writes it). A reader refuses, with the reason, a file that is no
/// blueprint, a later version, a checksum that does not match (the file was changed outside the game), or blocks
/// the garage could never have built.
/// </summary>
public static class BlueprintFile
{
    public const string Format = "kordax-blueprint";

    /// <summary>The version this game writes and the newest it reads.</summary>
    public const int Version = 1;

    /// <summary>Larger files are refused unread.</summary>
    public const int MaxBytes = 256 * 1024;

    // Names stay readable in the file: only what JSON must escape is escaped.
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new Platform.Save.Vector3JsonConverter() },
    };

    private static readonly JsonSerializerOptions Pretty = new(Options) { WriteIndented = true };

    /// <summary>The file's text for <paramref name="blueprint"/>.</summary>
    public static string Write(Blueprint blueprint)
    {
        var body = new Body { version = Version, name = blueprint.Name, slots = blueprint.Slots, blocks = blueprint.Blocks };
        var file = new Stored
        {
            format = Format,
            version = Version,
            name = body.name,
            slots = body.slots,
            blocks = body.blocks,
            checksum = Checksum(body),
        };
        return JsonSerializer.Serialize(file, Pretty);
    }

    /// <summary>The blueprint in <paramref name="text"/>, or the reason it is refused (Russian, for the player).</summary>
    public static BlueprintRead Read(string text)
    {
        Stored? file;
        try
        {
            file = JsonSerializer.Deserialize<Stored>(text, Options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // A member of the wrong kind (a text where a number belongs) surfaces as one of the latter two.
            return BlueprintRead.Refused("файл повреждён: это не JSON чертежа");
        }
        if (file is null || file.format != Format) return BlueprintRead.Refused("это не чертёж Кордакса");
        if (file.version > Version) return BlueprintRead.Refused($"чертёж из более новой версии игры (версия {file.version}, эта игра читает до {Version})");
        if (file.version < 1) return BlueprintRead.Refused($"неизвестная версия чертежа ({file.version})");
        if (file.name is null || file.slots is null || file.blocks is null || file.checksum is null || file.blocks.Any(b => b is null))
            return BlueprintRead.Refused("в файле не хватает частей чертежа");
        var body = new Body { version = file.version, name = file.name, slots = file.slots, blocks = file.blocks };
        if (!string.Equals(Checksum(body), file.checksum, StringComparison.Ordinal))
            return BlueprintRead.Refused("файл изменён вне игры: контрольная сумма не сходится");
        var blueprint = new Blueprint(file.name, file.slots, file.blocks);
        return Check(blueprint) is { } reason ? BlueprintRead.Refused(reason) : BlueprintRead.Read(blueprint);
    }

    /// <summary>Why the garage could never have built <paramref name="blueprint"/>, or null when it could.</summary>
    public static string? Check(Blueprint blueprint)
    {
        if (string.IsNullOrWhiteSpace(blueprint.Name) || blueprint.Name.Length > Blueprint.MaxNameLength || blueprint.Name.Any(char.IsControl))
            return "у чертежа нет годного имени";
        if (blueprint.Slots.Length != 3 || blueprint.Slots.Any(s => s != 0 && WeaponCooldowns.Of(s) <= 0f))
            return "слоты огня чертежа не три оружия";
        if (blueprint.Blocks.Count > TechControler.MaxBlocks) return $"в чертеже больше {TechControler.MaxBlocks} деталей";
        var ids = new HashSet<int>();
        var cells = new HashSet<Vector3>();
        foreach (var block in blueprint.Blocks)
        {
            if (!BlockTypes.IsBlock(block.n)) return $"деталь {block.m}: неизвестный тип {block.n}";
            if (!IsCell(block.p) || !GarageGrid.InBuildVolume(block.p) || block.p == Vector3.Zero)
                return $"деталь {block.m}: вне места для сборки";
            // Adding zero turns −0 into 0, which hash apart.
            if (!cells.Add(block.p + Vector3.Zero)) return $"деталь {block.m}: в клетке уже стоит другая";
            if (!ids.Add(block.m)) return $"номер детали {block.m} повторяется";
            if (!BlockPalette.IsColor(block.c)) return $"деталь {block.m}: неизвестный цвет {block.c}";
        }
        foreach (var block in blueprint.Blocks)
            if (block.l != BlockData.CabinLink && (block.l == block.m || !ids.Contains(block.l)))
                return $"деталь {block.m} держится за несуществующую деталь {block.l}";
        return null;
    }

    private static bool IsCell(Vector3 p) => Whole(p.X) && Whole(p.Y) && Whole(p.Z);

    private static bool Whole(float v) => float.IsFinite(v) && MathF.Round(v) == v;

    private static string Checksum(Body body)
    {
        var bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(body, Options));
        return Convert.ToHexStringLower(SHA256.HashData(bytes));
    }

    // The checked part, in this member order.
    private sealed class Body
    {
        public int version;
        public string name = "";
        public int[] slots = [];
        public List<BlockData> blocks = [];
    }

    private sealed class Stored
    {
        public string? format;
        public int version;
        public string? name;
        public int[]? slots;
        public List<BlockData>? blocks;
        public string? checksum;
    }
}
