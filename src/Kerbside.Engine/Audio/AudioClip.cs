namespace Kerbside.Engine.Audio;

/// <summary>
/// A mono sound: its length is known at once, its samples are made on first use (synthesised clips cost
/// nothing in headless runs and tests, where nothing is ever heard).
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> data;

    public AudioClip(string name, int frequency, int sampleCount, Func<float[]> make)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate.");
        this.name = name;
        this.frequency = frequency;
        samples = Math.Max(0, sampleCount);
        data = new Lazy<float[]>(() =>
        {
            var made = make();
            if (made.Length == samples) return made;
            Array.Resize(ref made, samples);
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public AudioClip(string name, int frequency, float[] samples) : this(name, frequency, samples.Length, () => samples) { }

    public string name { get; }
    public int frequency { get; }
    /// <summary>Sample frames.</summary>
    public int samples { get; }
    /// <summary>Seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The samples, −1…1.</summary>
    public float[] Data => data.Value;

    public bool IsMade => data.IsValueCreated;

    public override string ToString() => name;
}
