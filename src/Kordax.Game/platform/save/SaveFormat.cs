namespace Kordax.Game.Platform.Save;

/// <summary>How a saved value is serialised before it is encoded.</summary>
public enum SaveFormat
{
    Json = 1,
}
