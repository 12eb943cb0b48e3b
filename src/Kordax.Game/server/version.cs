namespace Kordax.Game.Server;

#pragma warning disable CS8981 // the build identity keeps its lower-case name
/// <summary>The build identity, fixed when the game is built.</summary>
public static class version
#pragma warning restore CS8981
{
    /// <summary>The store package identifier.</summary>
    public const string bundleid = "com.Tarnwell.Kordax";

    /// <summary>The build version sent in the update check.</summary>
    public const string bundleversion = "47";
}
