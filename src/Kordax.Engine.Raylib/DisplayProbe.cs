using System.Runtime.InteropServices;

namespace Kordax.Engine.Raylib;

/// <summary>
/// Checks that a window can be shown before Raylib tries: its Linux build goes on after a failed display connection
/// and crashes the process, where the client should say what is wrong and exit. The probe's connection is held until
/// the window is open: a bare X server (Xvfb) resets when its last client leaves and refuses connections meanwhile.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const string X11 = "libX11.so.6";
    private IntPtr display;

    private DisplayProbe(IntPtr display) => this.display = display;

    /// <summary>Connects to the display; <paramref name="problem"/> says why no window can open, or is null.</summary>
    public static DisplayProbe Connect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(IntPtr.Zero);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no display: DISPLAY is not set";
            return new DisplayProbe(IntPtr.Zero);
        }
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) problem = $"the X display \"{name}\" does not answer";
            return new DisplayProbe(connection);
        }
        catch (DllNotFoundException)
        {
            problem = $"{X11} is missing, so no X display can be used";
            return new DisplayProbe(IntPtr.Zero);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
