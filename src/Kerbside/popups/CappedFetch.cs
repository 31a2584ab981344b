using System.Net;

namespace Kerbside.popups;

/// <summary>
/// Web fetches for the link sheet and its pictures, bounded every way a server could misbehave: the whole
/// exchange within the caller's deadline, the body within a size cap (read in pieces, never all at once),
/// and only plain successful answers accepted.
/// </summary>
public static class CappedFetch
{
    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(10),
        MaxAutomaticRedirections = 3,
        MaxResponseHeadersLength = 64,     // kilobytes
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // Each call brings its own deadline.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>GETs <paramref name="url"/>; never throws. <paramref name="deadline"/> covers connecting, headers and body.</summary>
    public static async Task<FetchResult> Get(string url, int maxBytes, TimeSpan deadline, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return FetchResult.Failed("not an http or https address");
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(deadline);
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return FetchResult.Failed($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                return FetchResult.Failed($"the answer is {declared} bytes, more than the {maxBytes} allowed");
            await using var stream = await response.Content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false);
            var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int read = await stream.ReadAsync(buffer, timer.Token).ConfigureAwait(false);
                if (read == 0) break;
                if (body.Length + read > maxBytes) return FetchResult.Failed($"the answer runs past the {maxBytes} bytes allowed");
                body.Write(buffer, 0, read);
            }
            return new FetchResult(body.ToArray(), "");
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return FetchResult.Failed($"no whole answer within {deadline.TotalSeconds:0.##} seconds");
        }
        catch (OperationCanceledException)
        {
            return FetchResult.Failed("aborted");
        }
        catch (HttpRequestException e)
        {
            return FetchResult.Failed(e.Message);
        }
        catch (IOException e)
        {
            return FetchResult.Failed(e.Message);
        }
    }
}
