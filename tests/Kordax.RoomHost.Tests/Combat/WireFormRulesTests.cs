/*
 * Checks the limits a vehicle's wire form must meet, with no world or network. Each case changes
 * the starter vehicle in one respect through With and Set, then passes its arrays to
 * WireFormRules.Default, which returns null to accept or a reason to refuse. A separate test holds
 * the host's default CPU costs equal, entry by entry, to the game server's default catalogue.
 */
using System.Numerics;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Templates;
using Kordax.Game.Record;
using Kordax.RoomHost.Combat;

namespace Kordax.RoomHost.Tests.Combat;

public sealed class WireFormRulesTests
{
    /// <summary>
    /// Indexed by block type; type 0 has no template, so its slot is null.
    /// </summary>
    private static readonly string?[] Templates = [.. Enumerable.Range(0, BlockTypes.Count).Select(n => n == 0 ? null : BlockTemplates.NameOf(n))];

    /// <summary>
    /// The last value is a fragment of the expected reason, or null where the form must be
    /// accepted.
    /// </summary>
    public static TheoryData<string, Func<VehicleBlocks, VehicleBlocks>, string?> Cases => new()
    {
        { "the starter vehicle", b => b, null },
        { "a repeated id", b => With(b, ids: Set(b.Ids, 3, b.Ids[2])), "used twice" },
        { "outside the build volume", b => With(b, positions: Set(b.Positions, 0, new Vector3(7f, 0f, 0f))), "outside the build volume" },
        { "below the build volume", b => With(b, positions: Set(b.Positions, 0, new Vector3(0f, -3f, 0f))), "outside the build volume" },
        { "too many weapons", b => With(b, types: [.. b.Types.Select(t => t == 1 ? 3 : t)]), "weapons, more than 5" },
        { "over the CPU", b => With(b, types: [.. b.Types.Select(t => t == 1 ? 17 : t)]), "over the capacity" },
        { "an unknown type", b => With(b, types: Set(b.Types, 1, 40)), "type 40" },
        { "a colour outside the palette", b => With(b, colors: Set(b.Colors, 1, 99)), "colour 99" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_wire_form_plays_only_within_the_structure_limits(string form, Func<VehicleBlocks, VehicleBlocks> change, string? refusal)
    {
        var b = change(VehicleBlocks.FromRecord(StarterRecord.Vehicle()));
        var reason = WireFormRules.Default.Refusal(b.Ids, b.Types, b.Positions, b.Colors, b.Links, b.RightSide, b.Orientations, b.Height(),
            Templates, BlockTemplates.Palette().Length);

        if (refusal is null) Assert.Null(reason);
        else Assert.Contains(refusal, reason ?? $"accepted: {form}");
    }

    [Fact]
    public void Without_a_catalogue_file_vehicles_are_held_to_the_game_servers_default_cpu_costs() =>
        Assert.Equal(Kordax.GameServer.Catalogue.DefaultCatalogue.Entries.Select(e => e.Cpu), CatalogueCpu.Default);

    private static T[] Set<T>(T[] values, int index, T value)
    {
        // Changing a copy leaves the array of the vehicle passed in as it was.
        var copy = (T[])values.Clone();
        copy[index] = value;
        return copy;
    }

    /// <summary>
    /// Arrays not given are taken over from b, so a case differs from the starter vehicle only in
    /// what it names.
    /// </summary>
    private static VehicleBlocks With(VehicleBlocks b, int[]? ids = null, int[]? types = null, Vector3[]? positions = null, int[]? colors = null) =>
        VehicleBlocks.FromWire(ids ?? b.Ids, types ?? b.Types, positions ?? b.Positions, colors ?? b.Colors, b.Links, b.RightSide, b.Orientations, out _)!;
}
