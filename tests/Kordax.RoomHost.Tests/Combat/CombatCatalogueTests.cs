/*
 * Writes one good and one truncated catalogue to a temporary folder and loads both, with a log
 * subscription collecting warnings. The good file must answer lookups by block type without a
 * warning; the broken one must still give a usable catalogue that answers zero.
 */
using Kordax.Engine.Logging;
using Kordax.RoomHost.Combat;

namespace Kordax.RoomHost.Tests.Combat;

public sealed class CombatCatalogueTests
{
    [Fact]
    public void The_game_servers_catalogue_file_gives_hit_points_and_damage_by_type_and_a_broken_one_gives_none_with_a_warning()
    {
        var folder = Directory.CreateTempSubdirectory("kordax-catalogue-");
        try
        {
            var good = Path.Combine(folder.FullName, "catalogue.json");
            // The comment and the trailing comma are not strict JSON, so the loader has to accept
            // both.
            File.WriteAllText(good, """
                [
                  // as the game web server writes it
                  { "type": 0, "kind": "none", "price": 0, "hitPoints": 0, "mass": 0, "cpu": 100, "damage": 0 },
                  { "type": 3, "kind": "cannon", "price": 300, "hitPoints": 15, "mass": 40, "cpu": 6, "damage": 12 },
                ]
                """);
            var broken = Path.Combine(folder.FullName, "broken.json");
            File.WriteAllText(broken, "[{ \"type\": 3 ");
            using var log = new Log("test", LogLevel.Debug);
            var warnings = new List<string>();
            using var _ = log.Subscribe(e => { if (e.Level >= LogLevel.Warning) warnings.Add(e.Message); });

            var catalogue = CombatCatalogue.Load(good, log);
            Assert.Equal((15, 12), (catalogue.HitPoints(3), catalogue.Damage(3)));
            // Type 9 lies past the last entry and -1 below the first; both give 0 instead of
            // throwing.
            Assert.Equal((0, 0), (catalogue.HitPoints(9), catalogue.Damage(-1)));
            // The index is the block type: 100 for type 0, 6 for type 3, and 0 for types 1 and 2,
            // which the file leaves out.
            Assert.Equal([100, 0, 0, 6], catalogue.CpuCosts);
            Assert.Empty(warnings);

            Assert.Equal(0, CombatCatalogue.Load(broken, log).Damage(3));
            Assert.Null(CombatCatalogue.Load(broken, log).CpuCosts);
            // The broken file was loaded twice, at one warning a load.
            Assert.Equal(2, warnings.Count);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
