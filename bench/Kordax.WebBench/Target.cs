using System.Net.Http.Headers;
using System.Text;

namespace Kordax.WebBench;

/// <summary>One endpoint under load: its path and how to make the n-th request body (null: a GET).</summary>
public sealed record Target(string Name, string Path, Func<int, string>? Form)
{
    /// <summary>The baseline every other endpoint is compared with.</summary>
    public static Target Health { get; } = new("healthz", "/healthz", null);

    /// <summary>The endpoints measured against <see cref="Health"/>.</summary>
    public static IReadOnlyList<Target> Measured { get; } =
    [
        new("itemweb", "/itemweb.php", n => $"ItemWeb={n % 999}"),
        // Keys spread over many players, as real money reports are, so each request is an upsert of its own row.
        new("playerStats", "/PlayerStats/playerStats.php", n => $"RegKey=G{n % 9998 + 1}P{n / 9998 % 9998 + 1}G7&SetMoney={n}"),
    ];

    /// <summary>The request for the n-th call.</summary>
    public HttpRequestMessage Request(Uri server, int n)
    {
        var url = new Uri(server, Path);
        if (Form is null)
        {
            return new HttpRequestMessage(HttpMethod.Get, url);
        }
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes(Form(n)));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        return new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
    }
}
