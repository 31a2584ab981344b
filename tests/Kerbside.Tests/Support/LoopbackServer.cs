using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Kerbside.Tests.Support;

/// <summary>
/// A real HTTP server on 127.0.0.1 (Kestrel) with good and hostile answers, one per path. Every answer is
/// bounded: the endless ones stop when the client hangs up or after a few seconds.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    readonly WebApplication app;

    public string Address { get; private set; } = "";
    public List<string> Queries { get; } = new();

    LoopbackServer(WebApplication app) => this.app = app;

    public static async Task<LoopbackServer> Start(Action<WebApplication> routes)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var server = new LoopbackServer(app);
        app.Use(async (context, next) =>
        {
            lock (server.Queries) server.Queries.Add(context.Request.Path + context.Request.QueryString);
            await next(context);
        });
        routes(app);
        await app.StartAsync();
        server.Address = app.Urls.First();
        return server;
    }

    public static Task Text(HttpContext c, string body, string type = "application/json")
    {
        c.Response.ContentType = type;
        return c.Response.WriteAsync(body);
    }

    /// <summary>Writes <paramref name="total"/> bytes in pieces without a declared length, until the client hangs up.</summary>
    public static async Task Stream(HttpContext c, long total)
    {
        c.Response.ContentType = "application/json";
        var piece = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
        await c.Response.Body.WriteAsync("["u8.ToArray(), c.RequestAborted);
        for (long sent = 0; sent < total && !c.RequestAborted.IsCancellationRequested; sent += piece.Length)
            await c.Response.Body.WriteAsync(piece, c.RequestAborted);
    }

    /// <summary>One byte a second, for at most <paramref name="seconds"/>.</summary>
    public static async Task Drip(HttpContext c, int seconds)
    {
        c.Response.ContentType = "application/json";
        for (int i = 0; i < seconds && !c.RequestAborted.IsCancellationRequested; i++)
        {
            await c.Response.Body.WriteAsync("["u8.ToArray(), c.RequestAborted);
            await c.Response.Body.FlushAsync(c.RequestAborted);
            await Task.Delay(1000, c.RequestAborted);
        }
    }

    public async ValueTask DisposeAsync()
    {
        using (var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2))) await app.StopAsync(stop.Token);
        await app.DisposeAsync();
    }
}
