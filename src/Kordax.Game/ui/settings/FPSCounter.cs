using System.Globalization;
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Game.UI.Settings;

/// <summary>Counts frames over half-second spans of real time and shows the rate at the top left while enabled.</summary>
public sealed class FPSCounter : Component
{
    private static readonly Vector2 Corner = new(8f, 6f);

    public float updateInterval = 0.5f;

    /// <summary>Real time of the span's start, in seconds.</summary>
    public double lastInterval;

    public int frames;

    public float fps;

    /// <summary>Real seconds since the program started; the world's wall clock unless a test sets one.</summary>
    public Func<double>? clock;

    /// <summary>The label as drawn this frame.</summary>
    public string Label => " FPS: " + MathF.Round(fps).ToString("0", CultureInfo.InvariantCulture);

    protected override void Start()
    {
        lastInterval = Now;
        frames = 0;
    }

    protected override void Update()
    {
        frames++;
        var now = Now;
        if (now > lastInterval + updateInterval)
        {
            fps = (float)(frames / (now - lastInterval));
            frames = 0;
            lastInterval = now;
        }
        Labels.Draw(Label, Corner, 28f, Color.White);
    }

    private double Now => clock?.Invoke() ?? World.Time.RealTime;
}
