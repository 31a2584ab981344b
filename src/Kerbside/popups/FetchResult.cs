namespace Kerbside.popups;

/// <summary>The end of one web fetch: the body when it came whole and in time, else why not.</summary>
public sealed record FetchResult(byte[]? Body, string Error)
{
    public bool Ok => Body != null;

    public static FetchResult Failed(string error) => new(null, error);
}
