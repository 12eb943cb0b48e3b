/*
 * Creates a folder with a new GUID in its name under the system's temporary path, so tests running
 * side by side do not share one.
 */
namespace Kordax.Game.Tests.Fixtures;

/// <summary>A fresh, empty data folder, deleted again on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kordax-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
