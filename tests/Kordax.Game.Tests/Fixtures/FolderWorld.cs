using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Game.Platform.Save;
using Kordax.Game.Record;
using Kordax.Testing.Files;

namespace Kordax.Game.Tests.Fixtures;

/// <summary>
/// A headless world on a fresh data folder that keeps every line it logs; the folder goes with the world on dispose.
/// </summary>
public sealed class FolderWorld : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<LogEntry> log = [];

    /// <summary>A world named <paramref name="name"/>, seeded with <paramref name="seed"/> (null: at random).</summary>
    public FolderWorld(string name, int? seed = null)
    {
        World = new World(new WorldOptions { Name = name, DataDirectory = folder.Path, Seed = seed });
        // Requests answer on the thread pool, so lines may come from there.
        World.Log.Subscribe(e =>
        {
            lock (log) log.Add(e);
        });
    }

    public World World { get; }

    public string DataFolder => folder.Path;

    /// <summary>The player record in the data folder, with the game's storage settings.</summary>
    public RecordStore Store => new(new SavePackage(folder.Path, new SaveSettings(), _ => { }));

    /// <summary>Every line logged so far, in order.</summary>
    public IReadOnlyList<LogEntry> Log
    {
        get
        {
            lock (log) return [.. log];
        }
    }

    public void Dispose()
    {
        World.Dispose();
        folder.Dispose();
    }
}
