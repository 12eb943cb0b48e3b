namespace Kordax.Net.Protocol;

/// <summary>Bounds every peer's input is held to; anything larger is malformed.</summary>
public static class WireLimits
{
    /// <summary>Largest reliable message, in bytes (a full vehicle wire form stays well below it).</summary>
    public const int MaxMessageBytes = 32 * 1024;

    /// <summary>Largest stream message, in bytes: it must fit one datagram.</summary>
    public const int MaxStreamBytes = 1024;

    /// <summary>Most elements in one array argument.</summary>
    public const int MaxArrayLength = 4096;

    /// <summary>Most UTF-8 bytes in one string argument or property value.</summary>
    public const int MaxStringBytes = 4096;

    /// <summary>Most UTF-8 bytes in a name: nick names, room names, templates, methods, property keys.</summary>
    public const int MaxNameBytes = 64;

    /// <summary>Most arguments of one remote call.</summary>
    public const int MaxArguments = 32;

    /// <summary>Most entries in one property table.</summary>
    public const int MaxProperties = 64;

    /// <summary>Most players a room can hold.</summary>
    public const int MaxPlayersPerRoom = 64;
}
