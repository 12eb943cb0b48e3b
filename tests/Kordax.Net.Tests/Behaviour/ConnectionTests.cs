/*
 * Drives clients through the start and end of a connection and checks the event they raise and the
 * state they are left in. One test disconnects a lobby client over sockets with either transport,
 * the other lets the server turn away a wrong secret.
 */
using Kordax.Net.Client;
using Kordax.Net.Tests.Support;
using Kordax.Net.Transport.LiteNet;
using Kordax.Testing.Net;

namespace Kordax.Net.Tests.Behaviour;

public class ConnectionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // no threads of its own: the world's frames drive it
    public void A_client_goes_from_connecting_to_the_lobby_and_back_to_disconnected(bool manual)
    {
        using var net = new NetHarness(sockets: true);
        var game = net.Game("player", transport: manual ? LiteNetClientTransport.Manual : LiteNetClientTransport.Threaded);
        var states = new List<string>();
        // The state is read inside the handler, so the expected text also proves that the client
        // is already Disconnected when the event fires.
        game.Client.Disconnected += (cause, _) => states.Add($"disconnected {cause} {game.Client.State}");

        game.Client.Disconnect();
        net.Until(() => states.Count == 1, "the disconnect notification");

        Assert.Equal(["disconnected ClientRequest Disconnected"], states);
        Assert.False(game.Client.IsConnected);
    }

    [Fact]
    public void A_room_host_with_the_wrong_secret_is_told_the_connection_failed()
    {
        using var net = new NetHarness();
        var game = new NetWorld("impostor", net.Settings("wrong"));
        using var _ = net.Own(game);
        (DisconnectCause Cause, string Reason)? failed = null;
        game.Client.ConnectionFailed += (cause, reason) => failed = (cause, reason);
        net.Logs.Watch(game.World.Log);
        net.Logs.Expect("authentication failed");

        game.Client.Connect(NetHarness.GameVersion);
        // This world is built by hand, so each poll steps it; without the step the client would
        // not process the answer and the wait would not end.
        net.Until(() => { game.Step(); return failed is not null; }, "the failure notification");

        Assert.Equal((DisconnectCause.Refused, "room host authentication failed"), failed);
        Assert.Equal(ClientState.Disconnected, game.Client.State);
    }
}
