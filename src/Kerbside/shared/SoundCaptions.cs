namespace Kerbside.shared;

/// <summary>
/// Where a sound that tells the player something says so in words: the sound's player names it, and the caption
/// strip (when the player has captions on) shows the words for as long as the sound lasts.
/// </summary>
public static class SoundCaptions
{
    /// <summary>Captions are shown at least this long, so a short blip's words can still be read.</summary>
    public const float LeastSeconds = 1.2f;

    /// <summary>The words and how many seconds the sound lasts.</summary>
    public static event Action<string, float>? Said;

    public static void Say(string words, float seconds) => Said?.Invoke(words, seconds);
}
