using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Kordax.Game.Tests.Server;

/// <summary>
/// A web server on a loopback port that answers the gate's two requests with texts a test chooses, for answers the
/// real server never gives (another check number, odd update answers). Every request is kept; an answer may be held
/// back until the test releases it.
/// </summary>
public sealed class ConnectorAnswerServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ConcurrentQueue<Func<Task<string>>> checkAnswers = new();
    private readonly ConcurrentQueue<Func<Task<string>>> catalogueAnswers = new();
    private readonly ConcurrentQueue<(string Path, string Body)> requests = new();

    private ConnectorAnswerServer(WebApplication app) => this.app = app;

    public Uri Url => new(app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First());

    /// <summary>The requests so far as path and form body, in arrival order.</summary>
    public IReadOnlyList<(string Path, string Body)> Requests => [.. requests];

    public int Count(string path) => Requests.Count(r => r.Path == path);

    public static async Task<ConnectorAnswerServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var server = new ConnectorAnswerServer(app);
        app.MapPost("/checkUpdate.php", (HttpRequest request) => server.AnswerAsync(request, server.checkAnswers));
        app.MapPost("/itemweb.php", (HttpRequest request) => server.AnswerAsync(request, server.catalogueAnswers));
        await app.StartAsync();
        return server;
    }

    /// <summary>Queues the body of the next update-check answer.</summary>
    public void AnswerCheck(string body) => checkAnswers.Enqueue(() => Task.FromResult(body));

    /// <summary>Queues the body of the next catalogue answer.</summary>
    public void AnswerCatalogue(string body) => catalogueAnswers.Enqueue(() => Task.FromResult(body));

    /// <summary>Queues an update-check answer that is sent only once the returned source is given its body.</summary>
    public TaskCompletionSource<string> HoldCheck() => Hold(checkAnswers);

    /// <summary>Queues a catalogue answer that is sent only once the returned source is given its body.</summary>
    public TaskCompletionSource<string> HoldCatalogue() => Hold(catalogueAnswers);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private static TaskCompletionSource<string> Hold(ConcurrentQueue<Func<Task<string>>> answers)
    {
        var held = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        answers.Enqueue(() => held.Task);
        return held;
    }

    private async Task<IResult> AnswerAsync(HttpRequest request, ConcurrentQueue<Func<Task<string>>> answers)
    {
        using var reader = new StreamReader(request.Body);
        requests.Enqueue((request.Path.Value ?? "", await reader.ReadToEndAsync()));
        if (!answers.TryDequeue(out var answer)) return Results.Text("no answer queued", statusCode: 500);
        return Results.Text(await answer());
    }
}
