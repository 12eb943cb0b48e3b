namespace Kordax.RoomHost.Operations;

/// <summary>A setting (from the command line or a settings file) that the room host cannot run with.</summary>
public sealed class SettingsException(string message) : Exception(message);
