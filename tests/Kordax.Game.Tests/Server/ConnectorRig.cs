using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Engine.Platform;
using Kordax.Engine.Scenes;
using Kordax.Engine.Scripting;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Platform.Http;
using Kordax.Game.Server;
using Kordax.Game.Structure;
using Kordax.Game.Tests.Fixtures;
using Xunit;

namespace Kordax.Game.Tests.Server;

/// <summary>
/// A headless client world with the start-up scene (gate, panels, loader) and the menu after it, talking to a game
/// web server at <see cref="ServerUrl"/> through the real form client. Check numbers come from a list the test gives.
/// </summary>
public sealed class ConnectorRig : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    private readonly FolderWorld run = new("gate-test");
    private readonly HttpFormClient http = new(TimeSpan.FromSeconds(5));
    private readonly List<ScriptRunner> scripts = [];

    public ConnectorRig(Uri serverUrl, params int[] checkNumbers)
    {
        ServerUrl = serverUrl;
        Requests = new ConnectorRecordingClient(http);
        World.AddSystem(new GameServerRequests(Requests, serverUrl));
        World.Scenes.Register(new SceneDefinition(StartupScene.BuildIndex, SceneCatalog.StartupSceneName, w => StartupScene.Build(w, assembleWithoutGate: false)));
        World.Scenes.Register(new SceneDefinition(MenuPlaceholderScene.BuildIndex, MenuPlaceholderScene.Name, MenuPlaceholderScene.Build));
        CheckNumbers = new ConnectorCheckNumbers(checkNumbers);
        World.Scenes.Load(StartupScene.BuildIndex);
        World.Step(FrameTime);
        // Built now, started on the next frame: the draws are set before the first attempt.
        Gate.random = CheckNumbers;
    }

    public World World => run.World;

    public Uri ServerUrl { get; }

    /// <summary>Every request the client sent, in order.</summary>
    public ConnectorRecordingClient Requests { get; }

    public ConnectorCheckNumbers CheckNumbers { get; }

    public ServerConnector Gate => World.Find(StartupScene.LoaderName)!.GetComponent<ServerConnector>()!;

    public LoadPatcher Loader => World.Find(StartupScene.LoaderName)!.GetComponent<LoadPatcher>()!;

    public TechControler Tech => Gate.tech!;

    /// <summary>The name of the one panel shown, or a list of them when that is not exactly one.</summary>
    public string ShownPanel
    {
        get
        {
            var shown = new[] { Gate.mainPanel, Gate.updatePanel, Gate.Authorized, Gate.lostPanel }
                .Where(p => p!.ActiveSelf).Select(p => p!.Name).ToList();
            return shown.Count == 1 ? shown[0] : $"[{string.Join(", ", shown)}]";
        }
    }

    public bool Logged(string message, LogLevel? level = null) =>
        run.Log.Any(e => e.Message == message && (level is null || e.Level == level));

    public IReadOnlyList<string> Messages => [.. run.Log.Select(e => e.Message)];

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds. Between frames it yields to the thread pool, where the
    /// requests and the server run; a condition that never comes fails the test after a few seconds.
    /// </summary>
    public async Task UntilAsync(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"{what} did not happen; log:{Environment.NewLine}{string.Join(Environment.NewLine, Messages)}");
            World.Step(FrameTime);
            await Task.Delay(1);
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames, waiting for every request in flight to end before each.</summary>
    public async Task SettleAsync(int frames = 10)
    {
        for (var i = 0; i < frames; i++)
        {
            await Requests.InFlightAsync();
            World.Step(FrameTime);
        }
    }

    /// <summary>Taps the shown widget <paramref name="name"/> the way a player's finger would.</summary>
    public async Task TapAsync(string name)
    {
        var script = ScriptRunner.FromText(World, $"tap {name}", "tap");
        scripts.Add(script);
        World.Input.AddSource(script);
        await UntilAsync(() => script.Finished, $"tap {name}");
        Assert.False(script.Failed, string.Join(Environment.NewLine, Messages));
    }

    public LoggingUrlOpener UrlOpener => (LoggingUrlOpener)World.UrlOpener;

    public void Dispose()
    {
        foreach (var script in scripts) script.Dispose();
        run.Dispose();
        http.Dispose();
    }
}
