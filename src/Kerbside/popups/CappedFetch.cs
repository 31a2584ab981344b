using System.Net;

namespace Kerbside.popups;

/// <summary>
/// Web fetches for the link sheet and its pictures, bounded every way a server could misbehave: the whole
/// exchange within the caller's deadline, the body within a size cap (read in pieces, never all at once),
/// and only plain successful answers accepted.
/// </summary>
public static class CappedFetch
{
    /// <summary>Redirects followed at most; each hop is checked as the first address is.</summary>
    public const int MaxRedirects = 3;

    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(10),
        // Followed by hand below, so that every hop's address is checked before it is asked.
        AllowAutoRedirect = false,
        MaxResponseHeadersLength = 64,     // kilobytes
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // Each call brings its own deadline.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>GETs <paramref name="url"/>; never throws. <paramref name="deadline"/> covers connecting, every redirect, headers and body.</summary>
    public static async Task<FetchResult> Get(string url, int maxBytes, TimeSpan deadline, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsWeb(uri))
            return FetchResult.Failed("not an http or https address");
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(deadline);
        try
        {
            for (int hops = 0; ; hops++)
            {
                using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    if (hops == MaxRedirects) return FetchResult.Failed($"more than {MaxRedirects} redirects");
                    if (NextHop(uri, response.Headers.Location, out var problem) is not { } next) return FetchResult.Failed(problem);
                    uri = next;
                    continue;
                }
                return await ReadBody(response, maxBytes, timer.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return FetchResult.Failed($"no whole answer within {deadline.TotalSeconds:0.##} seconds");
        }
        catch (OperationCanceledException)
        {
            return FetchResult.Failed("aborted");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A broken connection, a bad header, anything else the network stack throws: an answer that did not come.
            return FetchResult.Failed(e.Message);
        }
    }

    /// <summary>Where a redirect from <paramref name="from"/> leads, or null with why it is not followed.</summary>
    internal static Uri? NextHop(Uri from, Uri? location, out string problem)
    {
        problem = "";
        if (location is null)
        {
            problem = "a redirect without a location";
            return null;
        }
        if (!Uri.TryCreate(from, location, out var next) || !IsWeb(next))
        {
            problem = "a redirect to an address that is not http or https";
            return null;
        }
        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
        {
            problem = "a redirect from https down to http";
            return null;
        }
        return next;
    }

    static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    static async Task<FetchResult> ReadBody(HttpResponseMessage response, int maxBytes, CancellationToken cancel)
    {
        if (!response.IsSuccessStatusCode)
            return FetchResult.Failed($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
        if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            return FetchResult.Failed($"the answer is {declared} bytes, more than the {maxBytes} allowed");
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (read == 0) break;
            if (body.Length + read > maxBytes) return FetchResult.Failed($"the answer runs past the {maxBytes} bytes allowed");
            body.Write(buffer, 0, read);
        }
        return new FetchResult(body.ToArray(), "");
    }
}
