using Kordax.Engine.Audio;
using Kordax.Engine.Input;
using Kordax.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kordax.Engine.Raylib;

/// <summary>
/// The native window that shows one world: it feeds the world's input, draws it every frame, plays its sound, captures screenshots and
/// handles the window keys (the actions Fullscreen, F11, and Screenshot, F12 into the data folder). As an <see cref="IDisplayMode"/> it
/// changes size, fullscreen and vertical sync while open. Create, <see cref="Run"/>, dispose; main thread only, one
/// per process.
/// </summary>
public sealed class RaylibWindow : IDisposable, IDisplayMode
{
    private static readonly (int Width, int Height)[] CommonSizes =
        [(800, 600), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    private readonly World world;
    private readonly RaylibInput input = new();
    private readonly RaylibScreenCapture capture;
    private readonly RaylibFont font;
    private readonly FogShader fog;
    private readonly StrayScreenshots strayScreenshots = new();
    private readonly UI.WidgetDrawer widgets = new();
    private readonly RaylibAudio? audio;
    private readonly bool antiAliased;
    private bool disposed;

    /// <summary>Opens the window for <paramref name="world"/> and makes it the world's input, presenter and screen capture.</summary>
    /// <exception cref="WindowOpenException">No window could be opened.</exception>
    public RaylibWindow(World world, RaylibWindowOptions options)
    {
        this.world = world;
        using (var probe = DisplayProbe.Connect(out var problem))
        {
            if (problem is not null) throw new WindowOpenException($"The window could not be opened: {problem}");
            var flags = ConfigFlags.ResizableWindow;
            if (options.VSync) flags |= ConfigFlags.VSyncHint;
            // Multisampling is chosen when the GL context is made, so the quality level is read once here.
            antiAliased = world.Quality.AntiAliasing;
            if (antiAliased) flags |= ConfigFlags.Msaa4xHint;
            SetTraceLogLevel(TraceLogLevel.Warning);
            SetConfigFlags(flags);
            InitWindow(Math.Max(240, options.Width), Math.Max(240, options.Height), options.Title);
        }
        if (!IsWindowReady()) throw new WindowOpenException("The window could not be opened: no display or no OpenGL 3.3 driver");
        // Esc belongs to the game (pause), not to Raylib's close shortcut.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(240, 240);
        if (options.TargetFps > 0) SetTargetFPS(options.TargetFps);
        Resolutions = OfferedSizes();
        if (options.FitToMonitor) FitToMonitor(world.Log);
        if (options.Fullscreen) ToggleBorderlessWindowed();

        font = RaylibFont.Load(options.FontPath, world.Log);
        capture = new RaylibScreenCapture(world.Log);
        fog = new FogShader();
        Presenter = new RaylibPresenter(font, capture, fog);
        Presenter.Overlays.Add(widgets);
        Presenter.Overlays.Add(new UI.FocusRingDrawer());
        world.Input.AddSource(input);
        world.Input.ScreenSize = new System.Numerics.Vector2(GetScreenWidth(), GetScreenHeight());
        world.Presenter = Presenter;
        world.Application.ScreenCapture = capture;
        world.Application.Headless = false;
        world.Quality.Changed += OnQualityChanged;
        if (options.Sound)
        {
            audio = RaylibAudio.Open(world.Log);
            AudioSystem.Of(world).Device = audio;
        }
        world.Log.Info($"Window {GetScreenWidth()}x{GetScreenHeight()} opened, quality {world.Quality.Level}"
            + $"{(options.Fullscreen ? ", fullscreen" : "")}{(options.VSync ? ", vsync" : "")}");
    }

    /// <summary>The common sizes that fit the monitor the window opened on, and the monitor's own size.</summary>
    public IReadOnlyList<(int Width, int Height)> Resolutions { get; }

    /// <summary>Raised after the fullscreen key switched fullscreen on (true) or off.</summary>
    public event Action<bool>? FullscreenKeyPressed;

    /// <summary>The world's drawer; register widget overlays in <see cref="RaylibPresenter.Overlays"/>.</summary>
    public RaylibPresenter Presenter { get; }

    /// <summary>
    /// Runs frames until something asks the world's application to quit or the window is closed (which quits with
    /// code 0). Frame time is the real time between frames, capped by the world's clock.
    /// </summary>
    public void Run()
    {
        while (!world.Application.QuitRequested)
        {
            if (WindowShouldClose())
            {
                world.Log.Info("Window closed");
                world.Application.Quit(0);
                break;
            }
            // Raylib saves its own copy at every real F12 press, whatever F12 is bound to.
            if (IsKeyPressed(KeyboardKey.F12) && !IsKeyDown(KeyboardKey.LeftControl)) strayScreenshots.RemoveLatest(world.Log);
            world.Step(GetFrameTime());
            // Read from the frame just run, so the keys are the player's bindings for these actions.
            HandleWindowKeys();
        }
    }

    /// <inheritdoc />
    public void Apply(int width, int height, bool fullscreen, bool vsync)
    {
        if (vsync) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
        var isFullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
        // Leaving fullscreen restores the old size, so the new one is set after; entering it, before.
        if (isFullscreen && !fullscreen) ToggleBorderlessWindowed();
        if (!fullscreen) SetWindowSize(Math.Max(240, width), Math.Max(240, height));
        if (!isFullscreen && fullscreen) ToggleBorderlessWindowed();
        world.Log.Info($"Display {width}x{height}{(fullscreen ? ", fullscreen" : "")}{(vsync ? ", vsync" : ", no vsync")}");
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Quality.Changed -= OnQualityChanged;
        world.Input.RemoveSource(input);
        if (ReferenceEquals(world.Presenter, Presenter)) world.Presenter = null;
        if (ReferenceEquals(world.Application.ScreenCapture, capture)) world.Application.ScreenCapture = null;
        world.Application.Headless = true;
        if (audio is not null)
        {
            var sound = AudioSystem.Of(world);
            if (ReferenceEquals(sound.Device, audio)) sound.Device = null;
            audio.Dispose();
        }
        widgets.Dispose();
        font.Dispose();
        fog.Dispose();
        CloseWindow();
    }

    private static (int Width, int Height)[] OfferedSizes()
    {
        var monitor = GetCurrentMonitor();
        var screen = (Width: GetMonitorWidth(monitor), Height: GetMonitorHeight(monitor));
        if (screen.Width <= 0 || screen.Height <= 0) return CommonSizes;
        return CommonSizes.Where(s => s.Width <= screen.Width && s.Height <= screen.Height)
            .Append(screen).Distinct().OrderBy(s => s.Width).ThenBy(s => s.Height).ToArray();
    }

    private void FitToMonitor(Logging.Log log)
    {
        var monitor = GetCurrentMonitor();
        var screen = (Width: GetMonitorWidth(monitor), Height: GetMonitorHeight(monitor));
        var size = (Width: GetScreenWidth(), Height: GetScreenHeight());
        var fitted = Platform.MonitorFit.Fit(size, screen, Resolutions);
        if (fitted == size) return;
        log.Info($"Window size {size.Width}x{size.Height} does not fit the monitor ({screen.Width}x{screen.Height}); using {fitted.Width}x{fitted.Height}");
        SetWindowSize(fitted.Width, fitted.Height);
        var corner = GetMonitorPosition(monitor);
        SetWindowPosition((int)corner.X + (screen.Width - fitted.Width) / 2, (int)corner.Y + (screen.Height - fitted.Height) / 2);
    }

    // Multisampling belongs to the GL context made at start-up; everything else follows the level at once.
    private void OnQualityChanged(int level)
    {
        if (world.Quality.AntiAliasing != antiAliased)
            world.Log.Info($"Quality {level}: anti-aliasing {(antiAliased ? "stays on until the game restarts" : "starts after a restart")}");
    }

    private void HandleWindowKeys()
    {
        var actions = world.Input.Actions;
        if (actions.WentDown(EngineActions.Fullscreen))
        {
            ToggleBorderlessWindowed();
            FullscreenKeyPressed?.Invoke(IsWindowState(ConfigFlags.BorderlessWindowMode));
        }
        if (actions.WentDown(EngineActions.Screenshot)) SaveScreenshot();
    }

    private void SaveScreenshot()
    {
        if (world.Paths is null)
        {
            world.Log.Warning("No data folder: screenshot not saved");
            return;
        }
        var name = $"kordax-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
        capture.Capture(Path.Combine(world.Paths.DataDirectory, "screenshots", name));
    }
}
