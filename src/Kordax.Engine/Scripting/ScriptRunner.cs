using System.Collections.Concurrent;
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.UI;

namespace Kordax.Engine.Scripting;

/// <summary>
/// Plays a script of timed input into a world, as if a player did it: add it with
/// <see cref="InputState.AddSource"/> (after the window's own source, so it wins where both set the same key or
/// pointer). Waits count the frame times fed in. A line that fails, or a script that cannot be read, logs which
/// line and why and asks the program to quit with exit code 1; <c>quit</c> asks for exit code 0. Main thread only,
/// except that log lines are collected from any thread.
/// </summary>
public sealed class ScriptRunner : IInputSource, IDisposable
{
    /// <summary>The touch id taps use (the first touch, as a finger would be).</summary>
    public const int TapPointerId = 0;

    /// <summary>Seconds a tap waits for its widget to show (a scene still loading, a panel opening).</summary>
    public const float TapPatience = 5f;

    private readonly World world;
    private readonly string name;
    private readonly IReadOnlyList<ScriptLine> lines;
    private readonly IDisposable subscription;
    private readonly ConcurrentQueue<string> incoming = new();
    private readonly List<string> logged = [];
    private readonly List<ShownWidget> widgetScratch = [];
    private IEnumerator<object?>? steps;
    private InputState? input;
    private float frameDelta;

    /// <summary>Reads the script at <paramref name="path"/> for <paramref name="world"/>.</summary>
    public ScriptRunner(World world, string path) : this(world, Path.GetFileName(path), () => File.ReadAllText(path))
    {
    }

    private ScriptRunner(World world, string name, Func<string> read)
    {
        this.world = world;
        this.name = name;
        // The listener runs under the log's lock, on any thread: it only queues.
        subscription = world.Log.Subscribe(entry => incoming.Enqueue(entry.Message));
        lines = Load(read);
        steps = Failed ? null : Run().GetEnumerator();
    }

    /// <summary>A runner for a script given as text; <paramref name="name"/> is used in log lines.</summary>
    public static ScriptRunner FromText(World world, string text, string name = "script") => new(world, name, () => text);

    /// <summary>True once the script has run to its end, quit or failed.</summary>
    public bool Finished => steps is null;

    /// <summary>True when a line failed or the script could not be read.</summary>
    public bool Failed { get; private set; }

    /// <inheritdoc />
    public void Feed(InputState input, float deltaTime)
    {
        if (steps is null) return;
        this.input = input;
        frameDelta = deltaTime;
        DrainLog();
        if (steps.MoveNext()) return;
        steps = null;
        subscription.Dispose();
    }

    /// <inheritdoc />
    public void Dispose() => subscription.Dispose();

    private List<ScriptLine> Load(Func<string> read)
    {
        try
        {
            return ScriptParser.Parse(read());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailRun($"Script {name} cannot be read: {e.Message}");
        }
        catch (ScriptSyntaxException e)
        {
            FailRun($"Script {name} line {e.Line} failed: {e.Message}");
        }
        return [];
    }

    private IEnumerable<object?> Run()
    {
        world.Log.Info($"Script {name}: {lines.Count} lines");
        foreach (var line in lines)
        {
            var body = line.Verb switch
            {
                ScriptVerb.Wait => Wait(line.Seconds),
                ScriptVerb.Tap => Tap(line),
                ScriptVerb.Click => Press(PointerState.MouseId, line.From, line.From, 0f),
                ScriptVerb.Drag => Press(PointerState.MouseId, line.From, line.To, line.Seconds),
                ScriptVerb.Key => HoldKey(line.Key, line.Seconds),
                ScriptVerb.Type => Type(line.Text),
                ScriptVerb.Screenshot => Screenshot(line),
                ScriptVerb.WaitLog => WaitLog(line),
                ScriptVerb.Widgets => ListWidgets(),
                _ => Quit(),
            };
            foreach (var frame in body)
            {
                if (frame is string reason)
                {
                    Fail(line, reason);
                    yield break;
                }
                yield return null;
            }
            if (world.Application.QuitRequested) yield break;
        }
        world.Log.Info($"Script {name} finished");
    }

    private IEnumerable<object?> Wait(float seconds)
    {
        // The frame a wait starts in does not count; each later frame takes its time off.
        var left = seconds;
        while (left > 1e-6f)
        {
            yield return null;
            left -= frameDelta;
        }
    }

    private IEnumerable<object?> Tap(ScriptLine line)
    {
        var ui = UISystem.Of(world);
        var waited = 0f;
        Widget? widget;
        while ((widget = ui.FindShown(line.Text)) is null)
        {
            if (waited >= TapPatience)
            {
                yield return $"no shown widget is named \"{line.Text}\" after {TapPatience:0} s";
                yield break;
            }
            yield return null;
            waited += frameDelta;
        }
        var point = widget.VisibleScreenRect.Center;
        foreach (var frame in Press(TapPointerId, point, point, 0f)) yield return frame;
    }

    private IEnumerable<object?> Press(int pointer, Vector2 from, Vector2 to, float seconds)
    {
        Input.SetPointer(pointer, from, down: true);
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            yield return null;
            elapsed += frameDelta;
            Input.SetPointer(pointer, Vector2.Lerp(from, to, Math.Min(1f, elapsed / seconds)), down: true);
        }
        if (from != to && seconds == 0f)
        {
            yield return null;
            Input.SetPointer(pointer, to, down: true);
        }
        yield return null;
        Input.SetPointer(pointer, to, down: false);
        // The next command starts a frame later, so a release and a new press never share a frame.
        yield return null;
    }

    private IEnumerable<object?> HoldKey(Key key, float seconds)
    {
        Input.SetKey(key, down: true);
        foreach (var frame in Wait(seconds))
        {
            yield return frame;
            Input.SetKey(key, down: true);
        }
        Input.SetKey(key, down: false);
    }

    private IEnumerable<object?> Type(string text)
    {
        Input.Type(text);
        // The focused field reads the text this frame, before a following tap can move the focus.
        yield return null;
    }

    private IEnumerable<object?> Screenshot(ScriptLine line)
    {
        var capture = world.Application.ScreenCapture;
        var path = Path.GetFullPath(line.Text);
        if (capture is null) world.Log.Warning($"Script {name} line {line.Number}: no window to capture; {path} not written");
        else if (!capture.Capture(path)) yield return $"the screen could not be saved to {path}";
        else
        {
            world.Log.Info($"Script {name}: screenshot {path}");
            // The picture is this frame's; the next line's input waits for the next frame so it is not in it.
            yield return null;
        }
    }

    private IEnumerable<object?> WaitLog(ScriptLine line)
    {
        var left = line.Seconds;
        while (!FindInLog(line.Text))
        {
            if (left < 0f)
            {
                yield return $"\"{line.Text}\" did not appear in the log within {line.Seconds:0.###} s";
                yield break;
            }
            yield return null;
            left -= frameDelta;
            DrainLog();
        }
    }

    private IEnumerable<object?> ListWidgets()
    {
        UISystem.Of(world).CollectShown(widgetScratch);
        foreach (var w in widgetScratch) world.Log.Info($"widget \"{w.Widget.Name}\" {w.Widget.GetType().Name} {w.VisibleRect}");
        widgetScratch.Clear();
        yield break;
    }

    private IEnumerable<object?> Quit()
    {
        world.Log.Info($"Script {name}: quit");
        world.Application.Quit(0);
        yield break;
    }

    private InputState Input => input ?? throw new InvalidOperationException("The script is fed no input.");

    private bool FindInLog(string text)
    {
        for (var i = 0; i < logged.Count; i++)
        {
            if (!logged[i].Contains(text, StringComparison.Ordinal)) continue;
            // Later waits look only at what came after this match.
            logged.RemoveRange(0, i + 1);
            return true;
        }
        return false;
    }

    private void DrainLog()
    {
        while (incoming.TryDequeue(out var message)) logged.Add(message);
    }

    private void Fail(ScriptLine line, string reason) => FailRun($"Script {name} line {line.Number} failed: {line.Source}: {reason}");

    private void FailRun(string message)
    {
        Failed = true;
        world.Log.Error(message);
        world.Application.Quit(1);
    }
}
