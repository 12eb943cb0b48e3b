/*
 * Pins down the HTTP protocol the game client speaks: paths, form fields, plain text answers and
 * error reasons. xUnit creates a new instance for each test case and runs InitializeAsync first,
 * so each case gets its own store and server. Most cases post through the shared server helper;
 * those that need a malformed or chunked request build the body or the whole request themselves.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Kordax.GameServer.Catalogue;
using Kordax.GameServer.Tests.Support;

namespace Kordax.GameServer.Tests.Protocol;

public sealed class ProtocolTests : IAsyncLifetime
{
    /// <summary>
    /// Both fields are filled by InitializeAsync before a test body runs, which is what makes the
    /// null! valid.
    /// </summary>
    private TestStore store = null!;
    private TestServer server = null!;

    public async Task InitializeAsync()
    {
        store = await TestStore.CreateAsync();
        server = await TestServer.StartAsync(store.Settings());
    }

    public async Task DisposeAsync()
    {
        // The server goes first, since it still uses the store while it shuts down.
        await server.DisposeAsync();
        await store.DisposeAsync();
    }

    /// <summary>
    /// A build passes when it is at least the minimum. The row 120 against 47 demands a comparison
    /// as numbers, because as text "120" sorts before "47".
    /// </summary>
    [Theory]
    [InlineData(47, "47", "true")]
    [InlineData(47, "46", "false")]
    [InlineData(47, "120", "true")]
    [InlineData(48, "47", "false")]
    public async Task Update_check_answers_the_bare_word_by_minimum_build(int minBuild, string build, string expected)
    {
        // The minimum build is a start setting, so each row needs its own server; it runs beside
        // the shared one on the same store.
        await using var own = await TestServer.StartAsync(store.Settings(minBuild));
        var answer = await own.PostAsync("/checkUpdate.php", ("CheckApp", build));
        Assert.Equal((HttpStatusCode.OK, expected), (answer.Status, answer.Body));
    }

    [Theory]
    [InlineData("537")]
    [InlineData("0")]
    [InlineData("998")]
    public async Task Catalogue_lists_every_type_in_order_then_echoes_the_check_number(string checkNumber)
    {
        var answer = await server.PostAsync("/itemweb.php", ("ItemWeb", checkNumber));

        var elements = answer.Body.Split('#');
        // One element for each block type plus the check number. Splitting leaves no empty
        // element, so the answer must not end with a separator.
        Assert.Equal(CatalogueFile.BlockTypes + 1, elements.Length);
        Assert.Equal(checkNumber, elements[^1]);
        var expected = DefaultCatalogue.Entries.Select(e => $"{e.Price}>{e.HitPoints}>{e.Mass}>{e.Cpu}>{e.Damage}");
        Assert.Equal(expected, elements[..^1]);
    }

    /// <summary>
    /// Each body reaches the server exactly as written, percent escapes included. The key rows mark
    /// the edges of the format: no zero, no leading zero, 9999 too large in the first group, 10000
    /// too large in the last, capitals only, and nothing after the last digit, not even a line
    /// break. The 13 letters of the long name are one over the limit, and 99999999999 does not fit
    /// 32 bits.
    /// </summary>
    [Theory]
    [InlineData("/checkUpdate.php", "", "CheckApp missing")]
    [InlineData("/checkUpdate.php", "CheckApp=4.7", "CheckApp is not a whole number")]
    [InlineData("/checkUpdate.php", "CheckApp=%2047", "CheckApp is not a whole number")]
    [InlineData("/checkUpdate.php", "CheckApp=99999999999", "CheckApp is not a whole number")]
    [InlineData("/checkUpdate.php", "CheckApp=47&CheckApp=47", "CheckApp given more than once")]
    [InlineData("/itemweb.php", "ItemWeb=abc", "ItemWeb is not a whole number")]
    [InlineData("/itemweb.php", "ItemWeb=", "ItemWeb is not a whole number")]
    [InlineData("/playerRegister.php", "RegName=Tech1", "RegKey missing")]
    [InlineData("/playerRegister.php", "RegKey=G0P1G1&RegName=a", "RegKey is not an account key")]
    [InlineData("/playerRegister.php", "RegKey=G01P1G1&RegName=a", "RegKey is not an account key")]
    [InlineData("/playerRegister.php", "RegKey=G9999P1G1&RegName=a", "RegKey is not an account key")]
    [InlineData("/playerRegister.php", "RegKey=G1P1G10000&RegName=a", "RegKey is not an account key")]
    [InlineData("/playerRegister.php", "RegKey=g1p1g1&RegName=a", "RegKey is not an account key")]
    [InlineData("/playerRegister.php", "RegKey=G1P1G1%0A&RegName=a", "RegKey is not an account key")]
    [InlineData("/playerRegister.php", "RegKey=G1P1G1';--&RegName=a", "RegKey is not an account key")]
    [InlineData("/playerRegister.php", "RegKey=G1P1G1", "RegName missing")]
    [InlineData("/playerRegister.php", "RegKey=G1P1G1&RegName=", "RegName: name is empty")]
    [InlineData("/playerRegister.php", "RegKey=G1P1G1&RegName=%20%20", "RegName: name is empty")]
    [InlineData("/playerRegister.php", "RegKey=G1P1G1&RegName=ABCDEFGHIJKLM", "RegName: name is longer than 12 characters")]
    [InlineData("/playerRegister.php", "RegKey=G1P1G1&RegName=ab%0Acd", "RegName: name has a character that cannot be shown")]
    [InlineData("/playerRegister.php", "RegKey=G1P1G1&RegName=ab%E2%80%AEcd", "RegName: name has a character that cannot be shown")]
    [InlineData("/PlayerStats/playerStats.php", "RegKey=G1P1G1", "SetMoney missing")]
    [InlineData("/PlayerStats/playerStats.php", "RegKey=G1P1G1&SetMoney=ten", "SetMoney is not a whole number")]
    [InlineData("/PlayerStats/playerStats.php", "SetMoney=5", "RegKey missing")]
    [InlineData("/PlayerStats/playerGetMoney.php", "RegKey=", "RegKey is not an account key")]
    public async Task A_bad_field_gets_400_with_its_reason(string path, string body, string reason)
    {
        var answer = await server.SendAsync(path, new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"));
        Assert.Equal((HttpStatusCode.BadRequest, reason), (answer.Status, answer.Body));
    }

    public static TheoryData<string, string> NotForms => new()
    {
        { "application/json", "form expected" },
        { "multipart/form-data; boundary=x", "form expected" },
        { "text/plain", "form expected" },
    };

    [Theory]
    [MemberData(nameof(NotForms))]
    public async Task A_body_that_is_no_url_encoded_form_gets_400(string contentType, string reason)
    {
        // The body would be a valid form, so the content type alone causes the refusal.
        var content = new StringContent("CheckApp=47");
        // Set through the header because the multipart row carries a parameter, which a plain
        // media type argument does not accept.
        content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(contentType);
        var answer = await server.SendAsync("/checkUpdate.php", content);
        Assert.Equal((HttpStatusCode.BadRequest, reason), (answer.Status, answer.Body));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_body_over_the_limit_gets_400_whether_its_length_is_announced_or_not(bool announced)
    {
        // 22 bytes of prefix plus 5000 letters make 5022 bytes. The size is reported and not the
        // overlong name, so the limit applies before the fields are checked.
        var bytes = Encoding.ASCII.GetBytes("RegKey=G1P1G1&RegName=" + new string('a', 5000));
        // The byte array announces its length in a header. The stream cannot, so its size only
        // shows while the body is being read.
        HttpContent content = announced ? new ByteArrayContent(bytes) : new StreamContent(new UnknownLengthStream(bytes));
        content.Headers.ContentType = new("application/x-www-form-urlencoded");
        var answer = await server.SendAsync("/playerRegister.php", content);
        Assert.Equal((HttpStatusCode.BadRequest, "body too large"), (answer.Status, answer.Body));
    }

    /// <summary>
    /// The sizes are read as hexadecimal: the first is the largest unsigned 64-bit value, the
    /// second needs more than 64 bits, and the last is no number at all.
    /// </summary>
    [Theory]
    [InlineData("ffffffffffffffff")]
    [InlineData("1000000000000000000000")]
    [InlineData("zz")]
    public async Task A_chunked_body_with_a_broken_chunk_size_gets_400_without_a_trace(string chunkSize)
    {
        // A raw socket is needed because HttpClient writes correct chunk sizes itself.
        using var socket = new TcpClient();
        await socket.ConnectAsync(server.Host.Url.Host, server.Host.Url.Port);
        var stream = socket.GetStream();
        // Connection: close makes the server end the connection after its answer; without it
        // ReadToEndAsync would wait on an open connection.
        var request = "POST /PlayerStats/playerStats.php HTTP/1.1\r\nHost: localhost\r\n" +
            "Content-Type: application/x-www-form-urlencoded\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n" +
            chunkSize + "\r\nRegKey=G1P1G1&SetMoney=5\r\n0\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        var answer = await new StreamReader(stream, Encoding.UTF8).ReadToEndAsync();

        Assert.StartsWith("HTTP/1.1 400 ", answer, StringComparison.Ordinal);
        Assert.Contains("\r\nmalformed form\r\n", answer, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", answer, StringComparison.Ordinal);
        // A broken request is the client's fault, so it must not show up as an error in the
        // server's log.
        Assert.DoesNotContain(server.Log.Lines, line => line.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Player_requests_store_name_and_money_and_answer_ok()
    {
        // 9998 is the largest first group accepted here, since 9999 is refused in the bad field
        // rows.
        const string key = "G9998P1G250";
        var first = await server.PostAsync("/playerRegister.php", ("RegKey", key), ("RegName", "Tech4711"));
        // Exactly 12 characters but 19 bytes in UTF-8, so the name limit has to count characters.
        // Registering the same key again replaces the name.
        var renamed = await server.PostAsync("/playerRegister.php", ("RegKey", key), ("RegName", "Танкист_12ab"));
        var money = await server.PostAsync("/PlayerStats/playerStats.php", ("RegKey", key), ("SetMoney", "-35"));
        var credit = await server.PostAsync("/PlayerStats/playerGetMoney.php", ("RegKey", key));

        Assert.All([first, renamed, money], a => Assert.Equal((HttpStatusCode.OK, "ok"), (a.Status, a.Body)));
        Assert.Equal("0", credit.Body);
        // Reads through a separately opened store, so the record has to be in storage and not just
        // in the server's memory.
        await using var players = await store.OpenAsync();
        var record = await players.FindAsync(key, CancellationToken.None);
        Assert.Equal(new Kordax.GameServer.Storage.PlayerRecord(key, "Танкист_12ab", -35, 0), record);
        // Account keys must stay out of the log, even for requests that succeed.
        Assert.DoesNotContain(server.Log.Lines, line => line.Contains(key, StringComparison.Ordinal));
    }

    /// <summary>
    /// A known path answers 405 to the wrong method, while an unknown path answers 404.
    /// </summary>
    [Theory]
    [InlineData("/checkUpdate.php", HttpStatusCode.MethodNotAllowed)]
    [InlineData("/nothing.php", HttpStatusCode.NotFound)]
    [InlineData("/healthz", HttpStatusCode.OK)]
    public async Task Get_requests_reach_only_the_health_check(string path, HttpStatusCode expected)
    {
        using var response = await server.Http.GetAsync(path);
        Assert.Equal(expected, response.StatusCode);
    }

    /// <summary>A body stream without a known length, so the client sends it chunked.</summary>
    private sealed class UnknownLengthStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// StreamContent takes the length from a seekable stream, so denying seeking is enough to
        /// leave the length unknown.
        /// </summary>
        public override bool CanSeek => false;
    }
}
