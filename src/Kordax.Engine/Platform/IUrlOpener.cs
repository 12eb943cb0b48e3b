namespace Kordax.Engine.Platform;

/// <summary>Opens a web link for the player (the store page).</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; false when it is not an http(s) link or could not be opened.</summary>
    bool Open(string url);
}
