/*
 * Checks that a server that cannot start says why, once through the host's exception and once
 * through the command line's exit code and output.
 */
using System.CommandLine;
using Kordax.GameServer.Cli;
using Kordax.GameServer.Tests.Support;

namespace Kordax.GameServer.Tests.Hosting;

public sealed class HostStartTests
{
    [Fact]
    public async Task A_port_in_use_stops_the_second_start_with_a_reason()
    {
        await using var test = await TestStore.CreateAsync();
        await using var first = await TestServer.StartAsync(test.Settings());
        // Reuses the address the first server actually bound, so the second start has to collide
        // with it.
        var taken = new GameServerSettings { Urls = first.Host.Url.ToString(), DataDir = test.DataDir };

        var error = await Assert.ThrowsAsync<GameServerStartException>(() => GameServerHost.StartAsync(taken, _ => { }));

        Assert.StartsWith($"cannot listen on {taken.Urls}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_server_command_ends_with_an_error_line_when_its_settings_cannot_be_read()
    {
        await using var test = await TestStore.CreateAsync();
        var missing = Path.Combine(test.DataDir, "no-such-token");
        using var output = new StringWriter();

        // Port 0 lets the system pick a free port, which leaves the missing token file as the
        // cause of the failure. Output and errors share one writer, so the assertion sees the line
        // on either stream.
        var code = await GameServerCommandLine.Create()
            .Parse(["--urls", "http://127.0.0.1:0", "--data-dir", test.DataDir, "--credit-token-file", missing])
            .InvokeAsync(new InvocationConfiguration { Output = output, Error = output });

        Assert.Equal(1, code);
        Assert.StartsWith($"error: {missing} cannot be read", output.ToString(), StringComparison.Ordinal);
    }
}
