using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Scenes;
using Kordax.Testing.Files;

namespace Kordax.Desktop.Tests.Support;

/// <summary>
/// Runs the client's scenes headless for as long as a window test's client runs, so the test knows what the picture
/// must show (sky, caption, where things are) without copying scene details.
/// </summary>
internal sealed class SceneProbe : IDisposable
{
    private readonly TempFolder data = new();

    public SceneProbe(string? sceneName, float seconds)
    {
        World = new World(new WorldOptions { DataDirectory = data.Path });
        World.Input.ScreenSize = new Vector2(1280, 720);
        SceneCatalog.Register(World);
        if (sceneName is null) World.Scenes.Load(0);
        else World.Scenes.Load(sceneName);
        // The client quits at the first frame past the time, then draws one more frame for the screenshot.
        while (World.Time.TimeAsDouble < seconds) World.Step(1f / 60f);
        World.Step(1f / 60f);
    }

    public World World { get; }

    public Camera Camera => RenderingSystem.Of(World).MainCamera ?? throw new InvalidOperationException("The scene has no main camera");

    public IReadOnlyList<Label> Labels => RenderingSystem.Of(World).Labels.Current;

    public Vector2 ScreenPointOf(string objectName)
    {
        var target = World.Find(objectName) ?? throw new InvalidOperationException($"No object \"{objectName}\" in the scene");
        var p = Camera.WorldToScreenPoint(target.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        World.Dispose();
        data.Dispose();
    }
}
