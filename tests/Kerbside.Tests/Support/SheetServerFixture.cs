/*
 * Maps sheet, picture and redirect routes onto one loopback server, so download code meets real
 * HTTP answers. xUnit awaits `InitializeAsync` before the tests that use the fixture and
 * `DisposeAsync` after them. The big-picture route keeps counters in shared fields, which add up
 * over all those tests. Pictures are made in memory: `Png` encodes real ones, while `PngHeader`,
 * with its chunk and checksum helpers, builds one that only claims its size.
 */
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using SkiaSharp;

namespace Kerbside.Tests.Support;

/// <summary>One loopback server for the link-sheet tests: a good sheet, the hostile answers and the pictures.</summary>
public sealed class SheetServerFixture : IAsyncLifetime
{
    public LoopbackServer Server { get; private set; } = null!;

    public static readonly byte[] SmallPng = Png(8, 6);
    /// <summary>The largest picture allowed, in a few kilobytes: one colour.</summary>
    public static readonly byte[] BigPng = Png(2048, 2048);

    /// <summary>
    /// Requests for the big picture being answered right now. It is changed only through
    /// `Interlocked`, since handlers run in parallel.
    /// </summary>
    int bigInFlight;
    /// <summary>How many times the big picture was asked for, and the most asked for at once.</summary>
    public int BigFetches, BigMostAtOnce;

    public async Task InitializeAsync()
    {
        Server = await LoopbackServer.Start(app =>
        {
            app.MapGet("/sheet/good", c =>
            {
                // The port is chosen at start-up, so picture links are built from the host the
                // client asked for.
                string me = "http://" + c.Request.Host;
                // The first row belongs to another bundle, so a reader must select by identifier
                // and not by position. The matching row has two links but four pictures: a good
                // one, plain text, an oversized claim, and a path with no route, which answers
                // 404.
                return LoopbackServer.Text(c, $$"""
                    [{"bundleIdentifier":"org.someone.else","MoreGamesLink":"https://else.example","moreGamesImageLink":"{{me}}/img/good.png","Version":"7.0"},
                     {"bundleIdentifier":"org.kerbside.game","MoreGamesLink":"https://one.example/a,https://two.example/b",
                      "moreGamesImageLink":"{{me}}/img/good.png,{{me}}/img/text,{{me}}/img/huge.png,{{me}}/img/missing","Version":"1.2.0","Rows":3}]
                    """);
            });
            app.MapGet("/sheet/other", c => LoopbackServer.Text(c, """[{"bundleIdentifier":"org.someone.else","MoreGamesLink":"https://else.example","moreGamesImageLink":"https://else.example/p.png","Version":"7.0"}]"""));
            app.MapGet("/sheet/noimages", c => LoopbackServer.Text(c, """[{"bundleIdentifier":"org.kerbside.game","MoreGamesLink":"https://one.example","moreGamesImageLink":"","Version":""}]"""));
            app.MapGet("/sheet/empty", c => LoopbackServer.Text(c, "[]"));
            app.MapGet("/sheet/notjson", c => LoopbackServer.Text(c, "<html><body>Service unavailable</body></html>", "text/html"));
            app.MapGet("/sheet/object", c => LoopbackServer.Text(c, """{"MoreGamesLink":"https://x.example"}"""));
            // Sent without a declared length, so a client learns the size only by counting what it
            // reads.
            app.MapGet("/sheet/huge", c => LoopbackServer.Stream(c, 50L * 1024 * 1024));
            // Well-formed JSON of just 20,000 characters, but nested 10,000 levels deep, so it
            // tests a depth limit and not a size limit.
            app.MapGet("/sheet/deep", c => LoopbackServer.Text(c, new string('[', 10_000) + new string(']', 10_000)));
            app.MapGet("/sheet/drip", c => LoopbackServer.Drip(c, 30));
            app.MapGet("/sheet/error", c => { c.Response.StatusCode = 500; return LoopbackServer.Text(c, "boom"); });
            // Sends nothing for up to 20 s. A client that hangs up cancels the delay, and the
            // catch lets the handler end quietly.
            app.MapGet("/sheet/silent", async c => { try { await Task.Delay(TimeSpan.FromSeconds(20), c.RequestAborted); } catch (OperationCanceledException) { } });
            app.MapGet("/sheet/password", c => LoopbackServer.Text(c, "\"Incorrect Password.\""));
            app.MapGet("/sheet/many", c =>
            {
                string me = "http://" + c.Request.Host;
                // The same address 100 times, so `BigFetches` shows how many were really asked
                // for.
                var pictures = string.Join(",", Enumerable.Repeat(me + "/img/big.png", 100));
                return LoopbackServer.Text(c, $$"""[{"bundleIdentifier":"org.kerbside.game","MoreGamesLink":"https://one.example","moreGamesImageLink":"{{pictures}}"}]""");
            });
            // Escape sequences in a value and in the body around it, as a hostile sheet would send them.
            app.MapGet("/sheet/escapes", c => LoopbackServer.Text(c,
                "[{\"bundleIdentifier\":\"org.kerbside.game\",\"Version\":\"1.0\\u001b]0;owned\\u0007\\u001b[2J\",\"Note\":\"x\"}]"));
            app.MapGet("/sheet/raw", c => LoopbackServer.Text(c, "\u001b]0;owned\u0007\u001b[2J not a sheet", "text/plain"));
            app.MapGet("/img/big.png", async c =>
            {
                Interlocked.Increment(ref BigFetches);
                int now = Interlocked.Increment(ref bigInFlight);
                // Taking the maximum is a read followed by a write, so it needs the lock: two
                // handlers could otherwise overwrite each other's higher value.
                lock (Server) BigMostAtOnce = Math.Max(BigMostAtOnce, now);
                try
                {
                    await Task.Delay(30); // long enough for downloads side by side to overlap
                    c.Response.ContentType = "image/png";
                    await c.Response.Body.WriteAsync(BigPng);
                }
                finally
                {
                    // In a finally block, so a failed write cannot leave the request counted as
                    // still running.
                    Interlocked.Decrement(ref bigInFlight);
                }
            });
            app.MapGet("/redirect/{to}", c =>
            {
                string me = "http://" + c.Request.Host;
                c.Response.StatusCode = 302;
                // The last path segment picks the target: another scheme, a redirect to itself
                // without end, or, for any other word, a relative path to the good picture.
                c.Response.Headers.Location = (string)c.Request.RouteValues["to"]! switch
                {
                    "ftp" => $"ftp://127.0.0.1:{c.Request.Host.Port}/secret",
                    "file" => "file:///etc/passwd",
                    "javascript" => "javascript:alert(1)",
                    "loop" => me + "/redirect/loop",
                    _ => "/img/good.png",
                };
                return Task.CompletedTask;
            });
            app.MapGet("/secret", c => LoopbackServer.Text(c, "the server's secret", "text/plain"));
            app.MapGet("/img/good.png", c => { c.Response.ContentType = "image/png"; return c.Response.Body.WriteAsync(SmallPng).AsTask(); });
            app.MapGet("/img/text", c => LoopbackServer.Text(c, "this is not a picture", "text/plain"));
            // The body is only 65 bytes, yet it claims 900 million pixels, about 3.6 GB at four
            // bytes each, so a reader must check the size before decoding.
            app.MapGet("/img/huge.png", c => { c.Response.ContentType = "image/png"; return c.Response.Body.WriteAsync(PngHeader(30_000, 30_000)).AsTask(); });
        });
    }

    public async Task DisposeAsync() => await Server.DisposeAsync();

    /// <summary>
    /// A single colour compresses very well, which keeps even 2048 × 2048 small on the wire.
    /// </summary>
    static byte[] Png(int w, int h)
    {
        using var bitmap = new SKBitmap(w, h);
        bitmap.Erase(new SKColor(200, 60, 40));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A tiny file that claims a huge picture: a valid header and one empty data chunk.</summary>
    static byte[] PngHeader(int w, int h)
    {
        var s = new MemoryStream();
        s.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height fill the first eight bytes. Those not set below stay zero.
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, w);
        BigEndian(ihdr, 4, h);
        ihdr[8] = 8;     // bit depth
        ihdr[9] = 6;     // RGBA
        Chunk(s, "IHDR", ihdr);
        Chunk(s, "IDAT", [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);
        Chunk(s, "IEND", []);
        return s.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum in that order. The length counts the data alone,
    /// while the checksum covers type and data, so an empty chunk has length 0 but still a checksum
    /// over its four letters.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, data.Length);
        s.Write(len);
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        // The cast keeps the bit pattern, and the shifts then write those same four bytes.
        BigEndian(crc, 0, (int)Crc32(body));
        s.Write(crc);
    }

    /// <summary>
    /// Highest byte first, as PNG requires: 30,000 is 0x7530 and becomes 00 00 75 30.
    /// </summary>
    static void BigEndian(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, computed bit by bit without a table. It starts with all bits set
    /// and is inverted at the end, so empty input gives 0.
    /// </summary>
    static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            // Works from the lowest bit up: a set bit shifts right and mixes in the polynomial, a
            // clear one only shifts.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
