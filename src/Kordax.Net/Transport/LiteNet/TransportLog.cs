using Kordax.Engine.Logging;
using LiteNetLib;

namespace Kordax.Net.Transport.LiteNet;

/// <summary>
/// Routes LiteNetLib's own diagnostics (one process-wide hook) into a log at debug level, at most a few lines a
/// second: left alone it prints a console line for every malformed datagram, so a flood of garbage floods the console.
/// </summary>
internal sealed class TransportLog : INetLogger
{
    private static readonly object Gate = new();
    private readonly Log _log;
    private long _windowStart;
    private int _inWindow;

    private TransportLog(Log log) => _log = log;

    /// <summary>Sends LiteNetLib's diagnostics to <paramref name="log"/> from now on.</summary>
    public static void Install(Log log)
    {
        lock (Gate)
        {
            NetDebug.Logger = new TransportLog(log);
        }
    }

    /// <inheritdoc />
    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        var now = Environment.TickCount64;
        lock (Gate)
        {
            if (now - _windowStart > 1000)
            {
                _windowStart = now;
                _inWindow = 0;
            }
            if (++_inWindow > 5)
            {
                return;
            }
        }
        _log.Debug($"Transport {level}: {(args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args))}");
    }
}
