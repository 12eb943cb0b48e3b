using System.Runtime.ExceptionServices;
using Kordax.Desktop.Embedded;
using Kordax.Engine;
using Kordax.Engine.Platform;
using Kordax.Engine.Raylib;
using Kordax.Engine.Running;
using Kordax.Engine.Scripting;
using Kordax.Game.Content.Scenes;
using Kordax.Game.UI.Controls;
using Kordax.Game.UI.Settings;
using Kordax.Game.UI.Sound;

namespace Kordax.Desktop;

/// <summary>The desktop client: builds the world from the settings, runs it in a window or headless, returns the exit code.</summary>
public static class ClientHost
{
    /// <summary>Exit code when the client cannot start (no data folder, no window, unknown scene).</summary>
    public const int StartFailure = 2;

    /// <summary>Exit code when the client stopped on an error nothing else handled (it is in the log file).</summary>
    public const int UnexpectedFailure = 3;

    /// <summary>
    /// Game and real seconds per frame without a window, so scripted waits and real web requests agree with the game
    /// clock.
    /// </summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs the client to the end and returns the process exit code.</summary>
    public static int Run(ClientSettings settings)
    {
        try
        {
            Directory.CreateDirectory(settings.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the data folder {settings.DataDirectory} cannot be created: {e.Message}");
            return StartFailure;
        }

        using var world = new World(new WorldOptions
        {
            Name = "client",
            DataDirectory = settings.DataDirectory,
            LogToConsole = true,
            LogLevel = settings.LogLevel,
            UrlOpener = log => new SystemUrlOpener(log),
        });
        world.Log.Info($"Kordax client starting; data folder {settings.DataDirectory}");
        StoredDisplay.ApplyQuality(world);
        using var gameServer = GameServerLink.Open(world, settings.ServerUrl, settings.DataDirectory);
        using var rooms = RoomServiceLink.Open(world, settings.Rooms, gameServer.CataloguePath);

        SceneCatalog.Register(world);
        GameActions.Register(world);
        Sounds.Register(world);
        Scenes.MirrorScene.Register(world);
        var scene = settings.SceneName is null ? world.Scenes.Find(0) : world.Scenes.Find(settings.SceneName);
        if (scene is null)
        {
            var known = string.Join(", ", world.Scenes.All.Select(s => s.Name));
            world.Log.Error($"Scene \"{settings.SceneName}\" is not in the build (scenes: {known})");
            return StartFailure;
        }

        var quitWatch = world.AddSystem(new QuitWatch(settings.QuitAfterSeconds));
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            quitWatch.Interrupt();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            // A plain start shows the loading tip while the start-up scene loads; a named scene opens at once.
            if (settings.SceneName is null) LoadingScreen.Build(world);
            else world.Scenes.Load(scene.BuildIndex);
            return settings.Headless ? RunHeadless(world, settings) : RunWindowed(world, settings);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Written to the log file before the world is disposed (which still saves the preferences).
            world.Log.Error("The client stopped on an unexpected error", e);
            return UnexpectedFailure;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    private static int RunHeadless(World world, ClientSettings settings)
    {
        if (settings.ScreenshotFile is not null) world.Log.Warning($"No window: the screenshot {settings.ScreenshotFile} is not taken");
        using var script = AttachScript(world, settings);
        using var runner = new WorldRunner(new RunnerOptions { FrameSeconds = FrameSeconds });
        var running = runner.Add(world);
        runner.Run();
        // Handled like a failure of the windowed loop: logged by the caller with the unexpected-error exit code.
        if (running.Failure is { } failure) ExceptionDispatchInfo.Throw(failure);
        return world.Application.ExitCode;
    }

    private static int RunWindowed(World world, ClientSettings settings)
    {
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(world, StoredDisplay.WindowOptions(world, settings));
        }
        catch (WindowOpenException e)
        {
            world.Log.Error($"{e.Message}; run with --headless to play without one");
            return StartFailure;
        }
        using (window)
        {
            // The settings panel drives the open window through it; F11 is kept as the panel's switch would keep it.
            world.AddSystem(new DisplayModeSystem(window));
            window.FullscreenKeyPressed += on =>
            {
                world.Prefs.SetInt(PreferenceKeys.Fullscreen, PreferenceKeys.Stored(on));
                world.Log.Info($"Fullscreen {(on ? "on" : "off")} (F11)");
            };
            // After the window's own input, so a scripted key or pointer wins over the real one.
            using var script = AttachScript(world, settings);
            window.Run();
            if (settings.ScreenshotFile is { } shot) CaptureLastFrame(world, shot);
        }
        return world.Application.ExitCode;
    }

    /// <summary>One more frame, drawn with the capture pending, so the file shows the state at quit time.</summary>
    private static void CaptureLastFrame(World world, string path)
    {
        // An older file of the same name must not pass for this run's picture.
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Screenshot {path} cannot be replaced: {e.Message}");
            world.Application.Quit(1);
            return;
        }
        if (world.Application.ScreenCapture?.Capture(path) != true)
        {
            world.Application.Quit(1);
            return;
        }
        world.Step(FrameSeconds);
        if (!File.Exists(path)) world.Application.Quit(1);
    }

    private static ScriptRunner? AttachScript(World world, ClientSettings settings)
    {
        if (settings.ScriptFile is null) return null;
        var script = new ScriptRunner(world, settings.ScriptFile);
        world.Input.AddSource(script);
        return script;
    }
}
