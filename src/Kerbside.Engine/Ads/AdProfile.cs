namespace Kerbside.Engine.Ads;

/// <summary>How the desktop ad network behaves: how long loads take and how often loads and shows fail.</summary>
public sealed record AdProfile(string Name, float LoadSeconds, float LoadFailChance, float ShowFailChance)
{
    /// <summary>Everything fills; loads take about half a second.</summary>
    public static readonly AdProfile Normal = new("normal", 0.5f, 0f, 0f);
    /// <summary>No fill: every load fails.</summary>
    public static readonly AdProfile None = new("none", 0.5f, 1f, 0f);
    /// <summary>A third of loads and a fifth of shows fail.</summary>
    public static readonly AdProfile Flaky = new("flaky", 0.5f, 1f / 3f, 1f / 5f);
    /// <summary>Everything fills, after 5 seconds.</summary>
    public static readonly AdProfile Slow = new("slow", 5f, 0f, 0f);

    public static readonly IReadOnlyList<AdProfile> All = new[] { Normal, None, Flaky, Slow };

    /// <summary>The profile of that name, or null.</summary>
    public static AdProfile? Find(string? name) => All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
}
