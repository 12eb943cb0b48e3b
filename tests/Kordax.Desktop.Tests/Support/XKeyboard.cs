using System.Runtime.InteropServices;

namespace Kordax.Desktop.Tests.Support;

/// <summary>Presses keys on an X display through the XTest extension, as a player at that display would.</summary>
internal static partial class XKeyboard
{
    /// <summary>The X key symbol of F11.</summary>
    public const ulong F11 = 0xFFC8;

    /// <summary>The X key symbol of F12.</summary>
    public const ulong F12 = 0xFFC9;

    /// <summary>
    /// A client output listener that presses <paramref name="keysym"/> when a line contains <paramref name="pressOn"/>
    /// and releases it when a later line contains <paramref name="releaseOn"/>: held until the client shows it saw it,
    /// however slowly its frames come, so a loaded machine cannot lose the press between two input polls.
    /// </summary>
    public static Action<string> HoldUntil(string? display, ulong keysym, string pressOn, string releaseOn)
    {
        var target = display ?? Environment.GetEnvironmentVariable("DISPLAY")!;
        var stage = 0;
        return line =>
        {
            if (line.Contains(pressOn) && Interlocked.CompareExchange(ref stage, 1, 0) == 0) Send(target, keysym, press: true);
            else if (line.Contains(releaseOn) && Interlocked.CompareExchange(ref stage, 2, 1) == 1) Send(target, keysym, press: false);
        };
    }

    private static void Send(string display, ulong keysym, bool press)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"X display {display} does not answer");
        try
        {
            var code = XKeysymToKeycode(connection, (nuint)keysym);
            _ = XTestFakeKeyEvent(connection, code, press ? 1 : 0, 0);
            _ = XFlush(connection);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delayMs);
}
