using System.Numerics;
using Kordax.Engine.Logging;
using Kordax.Engine.Scripting;
using Kordax.Engine.UI;

namespace Kordax.Engine.Tests.Scripting;

/// <summary>A headless world with a canvas, a script fed into it and every log line kept.</summary>
internal sealed class ScriptRig : IDisposable
{
    private readonly IDisposable logSubscription;

    public ScriptRig(string script)
    {
        logSubscription = World.Log.Subscribe(e => Log.Add(e));
        Canvas = Ui.Canvas(World, "Canvas");
        Runner = ScriptRunner.FromText(World, script, "test.script");
        World.Input.AddSource(Runner);
    }

    public World World { get; } = new();

    public Canvas Canvas { get; }

    public ScriptRunner Runner { get; }

    public List<LogEntry> Log { get; } = [];

    public IEnumerable<string> Errors => Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public Button AddButton(string name, Vector2 position)
    {
        return Ui.Button(Canvas, name, name, Anchors.TopLeft, position, new Vector2(200f, 80f));
    }

    /// <summary>Steps frames of <paramref name="frameTime"/> until the script is done or quits, at most <paramref name="limit"/>.</summary>
    public int RunToEnd(float frameTime = 0.1f, int limit = 1000)
    {
        var frames = 0;
        while (!Runner.Finished && !World.Application.QuitRequested && frames < limit)
        {
            World.Step(frameTime);
            frames++;
        }
        return frames;
    }

    public void Dispose()
    {
        Runner.Dispose();
        logSubscription.Dispose();
        World.Dispose();
    }
}
