using System.Net;
using System.Net.Sockets;
using Kordax.Engine;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Tests.Support;
using Kordax.Net.Transport;
using Kordax.Testing.Net;

namespace Kordax.Net.Tests.Robustness;

public class UnverifiedRequestTests
{
    public static TheoryData<string, byte[], string> Requests => new()
    {
        { "a current hello gets a cookie", MessageCodec.ToBytes(new Hello(Hello.CurrentProtocol, "4.0.0", "p", false)), "retry" },
        { "an unpadded hello gets nothing", [(byte)MessageTag.Hello, (byte)Hello.CurrentProtocol, 0, 1, 0x34, 1, 0x70, 0, 0, 0], "ConnectFailed" },
        { "no hello at all gets nothing", [1, 2, 3], "ConnectFailed" },
        { "an old protocol gets its reason when it fits", [(byte)MessageTag.Hello, 1, 0, .. new byte[70]], "protocol version 1 is not supported (server speaks 2)" },
        { "an old protocol gets nothing when the reason does not fit", [(byte)MessageTag.Hello, 1, 0, 5, 0x34, 0x2E, 0x30, 0x2E, 0x30], "ConnectFailed" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_from_an_unverified_address_is_answered_only_with_what_fits_in_it(string what, byte[] request, string answer)
    {
        using var net = new TickHarness(seed: 1);
        var asker = new Asker(net);

        asker.Ask(net.Service.Port, request);
        net.RunUntil(() => asker.Answer is not null, what);

        Assert.Equal(answer, asker.Answer);
        Assert.True(asker.AnswerBytes <= request.Length, $"{asker.AnswerBytes} bytes answered {request.Length}");
        Assert.Equal(0, net.Service.Counters.Peers);
    }

    /// <summary>A bare client transport that sends one request and notes the answer.</summary>
    private sealed class Asker(TickHarness net) : ITransportListener
    {
        private readonly IClientTransport _transport = net.Add(new World(new WorldOptions { Name = "asker" })).AddSystem(new TransportPump(net.Network.Client())).Transport;

        public string? Answer { get; private set; }

        public int AnswerBytes { get; private set; }

        public void Ask(int port, byte[] request) => _transport.Connect("127.0.0.1", port, request, this);

        public void OnReceive(ITransportPeer peer, ReadOnlySpan<byte> data, Channel channel) => Answer = "data";

        public void OnDisconnected(ITransportPeer peer, TransportDisconnect reason, ReadOnlySpan<byte> data)
        {
            AnswerBytes = data.Length;
            Answer = data.Length == 0 ? reason.ToString() : MessageCodec.Decode(data) switch
            {
                ConnectRetry => "retry",
                ConnectRejected rejected => rejected.Reason,
                var other => other.Tag.ToString(),
            };
        }

        public void OnNetworkError(IPEndPoint endPoint, SocketError error) => Answer = error.ToString();
    }
}
