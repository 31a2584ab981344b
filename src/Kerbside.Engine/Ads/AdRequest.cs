/*
 * Holds what one ad request carries; the private constructor makes Builder the way to get one, and
 * its Add calls chain until Build.
 */
namespace Kerbside.Engine.Ads;

/// <summary>One ad request: extras and keywords, fixed once built.</summary>
public sealed class AdRequest
{
    AdRequest(IReadOnlyDictionary<string, string> extras, IReadOnlyList<string> keywords)
    {
        Extras = extras;
        Keywords = keywords;
    }

    public IReadOnlyDictionary<string, string> Extras { get; }
    public IReadOnlyList<string> Keywords { get; }

    public sealed class Builder
    {
        readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
        readonly List<string> keywords = new();

        public Builder AddExtra(string key, string value)
        {
            // A repeated key replaces the earlier value, whereas repeated keywords are all kept.
            extras[key] = value;
            return this;
        }

        public Builder AddKeyword(string keyword)
        {
            keywords.Add(keyword);
            return this;
        }

        /// <summary>
        /// Copies both collections, so reusing the builder afterwards leaves this request
        /// unchanged.
        /// </summary>
        public AdRequest Build() => new(new Dictionary<string, string>(extras), keywords.ToArray());
    }
}
