/*
 * Checks the block catalogue as a file the operator may edit: its defaults, its creation, its
 * reload and its refusal when broken. The tests work on the path given by the test settings,
 * change the JSON between starts, and then look at the server's answer or its start error.
 */
using System.Text.Json.Nodes;
using Kordax.GameServer.Catalogue;
using Kordax.GameServer.Tests.Support;

namespace Kordax.GameServer.Tests.Catalogue;

public sealed class CatalogueFileTests
{
    [Fact]
    public void The_default_catalogue_lets_the_starter_vehicle_fit_its_cpu()
    {
        var cost = DefaultCatalogue.Entries.ToDictionary(e => e.Type, e => e.Cpu);
        // Sums the Cpu of 13 blocks and holds it against the Cpu of type 0, which acts as the
        // budget. The lower bound of 1 keeps a catalogue of zero costs from passing.
        var starter = 7 * cost[1] + 4 * cost[11] + 2 * cost[3];
        Assert.InRange(starter, 1, cost[0]);
    }

    [Fact]
    public async Task First_start_writes_the_defaults_and_later_starts_serve_the_operators_edits()
    {
        await using var test = await TestStore.CreateAsync();
        // The first server is disposed before the file is edited, so the second one has to take
        // the new values from disk.
        await using (var first = await TestServer.StartAsync(test.Settings()))
        {
            Assert.Equal(DefaultCatalogue.Entries, CatalogueFile.LoadOrCreate(test.Settings().CataloguePath));
        }
        var path = test.Settings().CataloguePath;
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        json[1]!["price"] = 123;
        json[0]!["cpu"] = 40;
        File.WriteAllText(path, json.ToJsonString());

        await using var second = await TestServer.StartAsync(test.Settings());
        var answer = await second.PostAsync("/itemweb.php", ("ItemWeb", "7"));

        // Fields run price, hit points, mass, cpu, damage. Entry 0 shows the edited cpu 40 and
        // entry 1 the edited price 123, while 20, 50, 2 and 0 are untouched defaults.
        Assert.StartsWith("0>0>0>40>0#123>20>50>2>0#", answer.Body, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds a label, an edit applied to a valid default file, and a fragment of the
    /// expected reason. Removing index 30 drops the last of 31 entries, so the types stay in order
    /// and only the count is wrong.
    /// </summary>
    public static TheoryData<string, Func<JsonArray, string>, string> BrokenFiles => new()
    {
        { "not JSON", _ => "{ nope", "cannot be read" },
        { "a type missing", a => { a.RemoveAt(30); return a.ToJsonString(); }, "has 30 entries, needs 31" },
        { "types out of order", a => { a[3]!["type"] = 4; return a.ToJsonString(); }, "entry 3 has type 4" },
        { "a negative price", a => { a[5]!["price"] = -1; return a.ToJsonString(); }, "type 5 has a negative value" },
        { "a value missing", a => { a[2]!.AsObject().Remove("mass"); return a.ToJsonString(); }, "cannot be read" },
        { "an unknown member", a => { a[2]!["speed"] = 3; return a.ToJsonString(); }, "cannot be read" },
        { "a fraction", a => { a[2]!["mass"] = 2.5; return a.ToJsonString(); }, "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public async Task A_broken_catalogue_stops_the_start_with_a_reason_and_stays_as_the_operator_left_it(
        string what, Func<JsonArray, string> edit, string reason)
    {
        await using var test = await TestStore.CreateAsync();
        var path = test.Settings().CataloguePath;
        // Writes the defaults so that each edit starts from a valid file and breaks one thing.
        CatalogueFile.LoadOrCreate(path);
        var broken = edit(JsonNode.Parse(File.ReadAllText(path))!.AsArray());
        File.WriteAllText(path, broken);

        var error = await Assert.ThrowsAsync<GameServerStartException>(() => GameServerHost.StartAsync(test.Settings()));

        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {error.Message}");
        // The text must be unchanged: a failed start may not replace the operator's file with
        // defaults.
        Assert.Equal(broken, File.ReadAllText(path));
    }
}
