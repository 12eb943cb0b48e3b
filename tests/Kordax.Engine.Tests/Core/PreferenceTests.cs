/*
 * Checks how a world's preferences reach prefs.json and come back. Setters change values in memory
 * and Step writes them at the end of the frame, so the tests step the world before they look at
 * the disk. They then read the file through a second world or a new PreferenceStore, so the values
 * cannot come from the first one's memory. Failed writes and unreadable files are covered too,
 * each test using its own temporary folder.
 */
using Kordax.Engine.Storage;
using Kordax.Testing.Files;

namespace Kordax.Engine.Tests.Core;

public sealed class PreferenceTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Values_round_trip_through_prefs_json_written_at_the_end_of_the_frame()
    {
        using (var world = new World(new WorldOptions { DataDirectory = data.Path }))
        {
            world.Prefs.SetInt("fps", 2);
            world.Prefs.SetFloat("sens", 0.75f);
            world.Prefs.SetString("name", "Игрок");
            world.Prefs.SetString("gone", "x");
            world.Prefs.DeleteKey("gone");
            // Setting values alone writes nothing; the file appears with the step.
            Assert.False(File.Exists(Path.Combine(data.Path, "prefs.json")));
            world.Step(0.02f);
            Assert.True(File.Exists(Path.Combine(data.Path, "prefs.json")));
        }

        using var again = new World(new WorldOptions { DataDirectory = data.Path });
        Assert.Equal(2, again.Prefs.GetInt("fps"));
        Assert.Equal(0.75f, again.Prefs.GetFloat("sens"));
        Assert.Equal("Игрок", again.Prefs.GetString("name"));
        Assert.False(again.Prefs.HasKey("gone"));
        Assert.Equal(9, again.Prefs.GetInt("name", 9)); // a key read as another type gives the default
        // No temporary file may be left beside the finished one.
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_written_when_it_can()
    {
        var path = Path.Combine(data.Path, "prefs.json");
        Directory.CreateDirectory(path); // a folder where the file should be: every write fails
        using var world = new World(new WorldOptions { DataDirectory = data.Path });
        var errors = 0;
        using var _ = world.Log.Subscribe(e => { if (e.Level == Logging.LogLevel.Error) errors++; });

        world.Prefs.SetInt("fps", 1);
        for (var i = 0; i < 5; i++) world.Step(0.02f);
        Assert.Equal(1, errors);
        // Staying dirty is what makes the store try again in later frames; the five failed tries
        // log a single error between them.
        Assert.True(world.Prefs.IsDirty);

        Directory.Delete(path);
        world.Step(0.02f);

        Assert.False(world.Prefs.IsDirty);
        Assert.Equal(1, new PreferenceStore(path, world.Log).GetInt("fps"));
    }

    /// <summary>
    /// One bad entry rejects the whole file. The cases include a root that is not an object, an
    /// unknown type name, a repeated key, two types for one key, text after the end, and numbers
    /// out of range: 1e10 exceeds the int limit of 2147483647, and 1e39 the float limit of about
    /// 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"fps\": {\"int\": \"two\"}}")]
    [InlineData("{\"fps\": {\"double\": 2}}")]
    [InlineData("{\"fps\": {\"int\": 1}, \"fps\": {\"int\": 0}}")]
    [InlineData("{\"fps\": {\"int\": 1e10}}")]
    [InlineData("{\"sliderR\": {\"float\": 1e39}}")]
    [InlineData("{\"playerName\": {\"string\": null}}")]
    [InlineData("{\"fps\": {\"int\": 1, \"float\": 1}}")]
    [InlineData("{\"fps\": {\"int\": 1}} trailing")]
    [InlineData("{\"fps\\n12:00:00.000 ERR forged\": 1}")]
    public void A_corrupt_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        var path = Path.Combine(data.Path, "prefs.json");
        File.WriteAllText(path, content);

        using var world = new World(new WorldOptions { DataDirectory = data.Path });

        Assert.False(world.Prefs.HasKey("fps"));
        // A key from the file is quoted with its escapes: it cannot forge a line of its own.
        var logged = File.ReadAllLines(Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "logs"))));
        Assert.Contains("Preferences file", Assert.Single(logged));
        var aside = Assert.Single(Directory.GetFiles(data.Path, "prefs.json.broken-*"));
        // The file set aside keeps its exact content, so the user's data can still be recovered by
        // hand.
        Assert.Equal(content, File.ReadAllText(aside));
        // After the bad file is moved away, the store must save under the usual name again.
        world.Prefs.SetInt("fps", 1);
        world.Step(0.02f);
        Assert.Equal(1, new PreferenceStore(path, world.Log).GetInt("fps"));
    }
}
