/*
 * Checks the two ways an operator grants money, the command line and the token-protected endpoint,
 * and how a player claims it. Grants are confirmed by a claim through the server's player request,
 * so a test sees the effect and not just the reply. RunAsync runs commands in process against the
 * same storage the server uses, which StorageArguments describes to them.
 */
using System.CommandLine;
using System.Net;
using Kordax.GameServer.Cli;
using Kordax.GameServer.Operator;
using Kordax.GameServer.Tests.Support;

namespace Kordax.GameServer.Tests.Operator;

public sealed class CreditTests
{
    private const string Token = "s3cret-token-of-the-operator";

    [Theory]
    [MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task The_credit_command_grants_money_that_the_next_claim_receives_once(string kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        await using var server = await TestServer.StartAsync(test.Settings());
        var storage = StorageArguments(test);

        // The key was never registered and never reported money, so show prints dashes for both; a
        // grant needs no existing player.
        var credit = await RunAsync(["credit", "G5P6G7", "250", .. storage]);
        var show = await RunAsync(["show", "G5P6G7", .. storage]);
        var first = await server.PostAsync("/PlayerStats/playerGetMoney.php", ("RegKey", "G5P6G7"));
        // This claim follows at once, within the repay time, so it gets 0 although no money report
        // has confirmed the first payment.
        var second = await server.PostAsync("/PlayerStats/playerGetMoney.php", ("RegKey", "G5P6G7"));
        var paid = await RunAsync(["show", "G5P6G7", .. storage]);

        Assert.Equal((0, "credited 250 to G5P6G7"), credit);
        Assert.Equal((0, "G5P6G7: name -, money -, waiting credit 250"), show);
        Assert.Equal(("250", "0"), (first.Body, second.Body));
        // Claiming moves the 250 from waiting to paid out. It stays listed there until a money
        // report accounts for it.
        Assert.Equal((0, "G5P6G7: name -, money -, waiting credit 0, paid out but not yet in a money report 250"), paid);
    }

    /// <summary>
    /// Some rows are refused by the command's own checks and others while the arguments are parsed.
    /// For the latter only a telling fragment is expected: the bad value, or the name of the
    /// missing argument.
    /// </summary>
    [Theory]
    [InlineData("credit G0P1G1 5", "error: G0P1G1 is not an account key")]
    [InlineData("credit G1P1G1 0", "error: Amount must not be 0")]
    [InlineData("credit G1P1G1 ten", "ten")]
    [InlineData("credit G1P1G1", "AMOUNT")]
    [InlineData("show G1P1", "error: G1P1 is not an account key")]
    public async Task The_command_line_refuses_bad_arguments(string line, string reason)
    {
        await using var test = await TestStore.CreateAsync();
        var (code, output) = await RunAsync([.. line.Split(' '), "--data-dir", test.DataDir]);
        Assert.Equal(1, code);
        Assert.Contains(reason, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The request carries a token, yet the answer is 404 and not 401: without the setting there is
    /// no route to be refused by.
    /// </summary>
    [Fact]
    public async Task Without_a_token_setting_the_credit_endpoint_does_not_exist()
    {
        await using var test = await TestStore.CreateAsync();
        await using var server = await TestServer.StartAsync(test.Settings());
        var answer = await server.SendAsync(CreditEndpoint.Path, Form(("RegKey", "G1P1G1"), ("Amount", "5")), Token);
        Assert.Equal(HttpStatusCode.NotFound, answer.Status);
    }

    /// <summary>
    /// Each refused row leaves the other part of the request valid, so the expected status can only
    /// come from the field or token under test.
    /// </summary>
    [Theory]
    [InlineData(null, "RegKey=G1P1G1&Amount=5", HttpStatusCode.Unauthorized, "unauthorized")]
    [InlineData("wrong-token-of-someone-else", "RegKey=G1P1G1&Amount=5", HttpStatusCode.Unauthorized, "unauthorized")]
    [InlineData(Token, "RegKey=G1P1&Amount=5", HttpStatusCode.BadRequest, "RegKey is not an account key")]
    [InlineData(Token, "RegKey=G1P1G1&Amount=0", HttpStatusCode.BadRequest, "Amount must not be 0")]
    [InlineData(Token, "RegKey=G1P1G1&Amount=lots", HttpStatusCode.BadRequest, "Amount is not a whole number")]
    [InlineData(Token, "RegKey=G1P1G1&Amount=250", HttpStatusCode.OK, "250")]
    public async Task The_credit_endpoint_grants_only_with_the_token_and_valid_fields(string? bearer, string body, HttpStatusCode status, string reason)
    {
        await using var test = await TestStore.CreateAsync();
        await using var server = await TestServer.StartAsync(test.Settings(creditToken: Token));

        // The body is sent as raw text, so each row decides exactly what the server has to parse.
        var answer = await server.SendAsync(CreditEndpoint.Path,
            new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"), bearer);
        // Shows whether money was really granted: a refused request must leave nothing to claim.
        var claim = await server.PostAsync("/PlayerStats/playerGetMoney.php", ("RegKey", "G1P1G1"));

        Assert.Equal((status, reason), (answer.Status, answer.Body));
        Assert.Equal(status == HttpStatusCode.OK ? "250" : "0", claim.Body);
        // The operator's token must not reach the log, whether the request was accepted or
        // refused.
        Assert.DoesNotContain(server.Log.Lines, line => line.Contains(Token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Money_credit_requests_beyond_the_limit_per_address_get_429_while_other_requests_go_on()
    {
        await using var test = await TestStore.CreateAsync();
        // Allows three claims a minute, so the fourth in the loop is the first one over the limit.
        await using var server = await TestServer.StartAsync(test.Settings(creditClaimsPerMinute: 3));

        var claims = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++)
        {
            // Each claim uses another key, so only a count per address can refuse the fourth; a
            // count per key would let all four through.
            claims.Add((await server.PostAsync("/PlayerStats/playerGetMoney.php", ("RegKey", $"G{i + 1}P1G1"))).Status);
        }
        // Sent from the address that has just been limited, to show that the limit covers claims
        // and not money reports.
        var report = await server.PostAsync("/PlayerStats/playerStats.php", ("RegKey", "G1P1G1"), ("SetMoney", "5"));

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], claims);
        Assert.Equal(HttpStatusCode.OK, report.Status);
    }

    [Fact]
    public async Task A_guessable_token_stops_the_start()
    {
        await using var test = await TestStore.CreateAsync();
        // Four characters are below the minimum of 16, and the start fails before any request
        // could be served.
        var error = await Assert.ThrowsAsync<GameServerStartException>(() => GameServerHost.StartAsync(test.Settings(creditToken: "1234")));
        Assert.Contains("at least 16 characters", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Points a command at the store under test. For PostgreSQL the connection string is handed
    /// over in a file, and the data directory is passed in both cases.
    /// </summary>
    private static string[] StorageArguments(TestStore test)
    {
        if (test.PostgresConnectionString is null)
        {
            return ["--data-dir", test.DataDir];
        }
        var file = Path.Combine(test.DataDir, "postgres.txt");
        File.WriteAllText(file, test.PostgresConnectionString);
        return ["--data-dir", test.DataDir, "--postgres-file", file];
    }

    /// <summary>
    /// Captures normal and error output in one text. Trimming removes the final line break, so
    /// callers can compare the whole output exactly.
    /// </summary>
    private static async Task<(int Code, string Output)> RunAsync(string[] args)
    {
        using var output = new StringWriter();
        var code = await GameServerCommandLine.Create().Parse(args)
            .InvokeAsync(new InvocationConfiguration { Output = output, Error = output });
        return (code, output.ToString().Trim());
    }

    private static FormUrlEncodedContent Form(params (string Name, string Value)[] fields) =>
        new(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
}
