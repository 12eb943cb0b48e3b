using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Game.Match;
using Kordax.Net.Client;

namespace Kordax.Game.Tests.Match;

/// <summary>The stand-in room host's clock: streams the seconds and minutes it is given on the room view.</summary>
public sealed class ClockReferee : Component, IStreamObserver
{
    public int sec;
    public int min;

    /// <summary>Builds the room view, "Scripts" with the room's scene view id, streaming a fresh clock. Inside a build.</summary>
    public static ClockReferee Install(World world)
    {
        var scripts = world.CreateObject(_Room.ScriptsName);
        var view = scripts.AddComponent<NetworkView>();
        view.SceneViewId = MatchViewIds.Room;
        var referee = scripts.AddComponent<ClockReferee>();
        view.Observe(referee);
        return referee;
    }

    public void WriteStream(NetStreamWriter writer)
    {
        writer.Write(sec);
        writer.Write(min);
    }

    // The host owns the room view: nothing streams back to it.
    public void ReadStream(NetStreamReader reader)
    {
    }
}
