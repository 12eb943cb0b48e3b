using Kordax.Engine;
using Kordax.Net.Client;

namespace Kordax.Net.Tests.Support;

/// <summary>A headless world with a NetClient, stepped one frame per pump.</summary>
public sealed class GamePeer : IDisposable
{
    public GamePeer(string name, NetClientSettings settings)
    {
        World = new World(new WorldOptions { Name = name });
        Client = World.AddSystem(new NetClient(settings) { NickName = name });
    }

    public World World { get; }

    public NetClient Client { get; }

    public void Step() => World.Step(1f / 60f);

    public void Dispose() => World.Dispose();

    public override string ToString() => World.Options.Name;
}
