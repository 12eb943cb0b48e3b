using Kordax.Engine;
using Kordax.Net.Client;

namespace Kordax.Testing.Net;

/// <summary>A headless world with a <see cref="NetClient"/> whose nick name is the world's name.</summary>
public sealed class NetWorld : IDisposable
{
    /// <summary>
    /// Creates the world, seeded with <paramref name="seed"/> (null: a random seed), and its client;
    /// <paramref name="presentation"/> false builds it as a room host's, without looks.
    /// </summary>
    public NetWorld(string name, NetClientSettings settings, int? seed = null, bool presentation = true)
    {
        World = new World(new WorldOptions { Name = name, Seed = seed, Presentation = presentation });
        Client = World.AddSystem(new NetClient(settings) { NickName = name });
    }

    /// <summary>The world.</summary>
    public World World { get; }

    /// <summary>Its network client.</summary>
    public NetClient Client { get; }

    /// <summary>The client's actor number in its room; 0 outside one.</summary>
    public int Actor => Client.Room?.LocalActor ?? 0;

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void Step(float seconds = 1f / 60f) => World.Step(seconds);

    /// <inheritdoc />
    public void Dispose() => World.Dispose();

    /// <inheritdoc />
    public override string ToString() => World.Options.Name;
}
