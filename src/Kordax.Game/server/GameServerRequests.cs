using System.Globalization;
using Kordax.Engine;
using Kordax.Game.Platform.Http;

namespace Kordax.Game.Server;

/// <summary>
/// The five requests of the game to its web server, each a form POST below one base URL. Registered on the
/// world so the start-up gate, the shop, the settings and the match record manager find the same server.
/// Starting a request never blocks and it never faults. Wait for it in a routine (yield its
/// <see cref="FormRequest.Wait"/>), or drop it: the registration and the money report are sent and forgotten.
/// </summary>
public sealed class GameServerRequests(IHttpFormClient http, Uri baseUrl) : WorldSystem
{
    public const string CheckUpdatePath = "/checkUpdate.php";
    public const string CataloguePath = "/itemweb.php";
    public const string RegisterPath = "/playerRegister.php";
    public const string MoneyReportPath = "/PlayerStats/playerStats.php";
    public const string MoneyCreditPath = "/PlayerStats/playerGetMoney.php";

    private readonly string root = baseUrl.AbsoluteUri.TrimEnd('/');
    private Task lastReport = Task.CompletedTask;

    /// <summary>The game server's base URL.</summary>
    public Uri BaseUrl { get; } = baseUrl;

    /// <summary>May this build play? Read the body with <see cref="GameServerAnswers.ReadUpdateCheck"/>.</summary>
    public FormRequest CheckUpdate() => Post(CheckUpdatePath, ("CheckApp", version.bundleversion));

    /// <summary>The catalogue for one attempt; read it with <see cref="GameServerAnswers.ReadCatalogue"/>.</summary>
    public FormRequest DownloadCatalogue(int checkNumber) => Post(CataloguePath, ("ItemWeb", Number(checkNumber)));

    /// <summary>Registers the account key with a player name; the answer is not read.</summary>
    public FormRequest Register(string key, string name) => Post(RegisterPath, ("RegKey", key), ("RegName", name));

    /// <summary>
    /// Reports the player's current money; the answer is not read. Each report leaves only once the one before has its
    /// answer, so the server stores the latest money last, and sees the report after a credit right after the one
    /// before it (which is how it knows the credit arrived). Main thread only.
    /// </summary>
    public FormRequest ReportMoney(string key, int money)
    {
        var url = Url(MoneyReportPath);
        KeyValuePair<string, string>[] fields = [KeyValuePair.Create("RegKey", key), KeyValuePair.Create("SetMoney", Number(money))];
        // Posted at once when nothing is ahead of it, so the report leaves in the frame that made it.
        var sent = lastReport.IsCompleted
            ? http.PostAsync(url, fields)
            : lastReport.ContinueWith(_ => http.PostAsync(url, fields), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        lastReport = sent;
        return new FormRequest(sent);
    }

    /// <summary>Fetches the money credited to the key; read it with <see cref="GameServerAnswers.TryReadMoneyCredit"/>.</summary>
    public FormRequest GetMoney(string key) => Post(MoneyCreditPath, ("RegKey", key));

    private FormRequest Post(string path, params (string Name, string Value)[] fields) =>
        new(http.PostAsync(Url(path), [.. fields.Select(f => KeyValuePair.Create(f.Name, f.Value))]));

    private Uri Url(string path) => new(root + path);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
