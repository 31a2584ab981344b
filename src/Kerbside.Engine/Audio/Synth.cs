namespace Kerbside.Engine.Audio;

/// <summary>Small building blocks for making sounds in code: notes, tones with envelopes, noise, filters.</summary>
public static class Synth
{
    public const int EffectRate = 44100;
    public const int MusicRate = 22050;

    /// <summary>Hertz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static int Samples(float seconds, int rate) => (int)MathF.Ceiling(seconds * rate);

    /// <summary>Adds a tone whose pitch glides from <paramref name="f0"/> to <paramref name="f1"/>, shaped by an attack and an exponential decay.</summary>
    public static void Tone(float[] buffer, int rate, float start, float seconds, float f0, float f1, float gain,
        float attack = 0.005f, float decay = 0.2f, float[]? harmonics = null, bool wrap = false)
    {
        int from = (int)(start * rate), count = Samples(seconds, rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float f = f0 + (f1 - f0) * (t / seconds);
            phase += 2 * Math.PI * f / rate;
            float env = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Exp(-t / MathF.Max(decay, 1e-4f));
            float release = MathF.Min(1f, (seconds - t) / 0.01f); // no click at the end
            float v = (float)Math.Sin(phase);
            if (harmonics != null)
                for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * (float)Math.Sin(phase * (h + 2));
            Add(buffer, from + i, v * env * release * gain, wrap);
        }
    }

    /// <summary>A held note with a slow swell and release: the pads of the music.</summary>
    public static void Pad(float[] buffer, int rate, float start, float seconds, float frequency, float gain, float attack, float release)
    {
        int from = (int)(start * rate), count = Samples(seconds + release, rate);
        double p1 = 0, p2 = 0, p3 = 0;
        float lp = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float env = t < attack ? t / attack : t < seconds ? 1f : MathF.Max(0f, 1f - (t - seconds) / release);
            env *= env;
            // Three slightly detuned voices beat slowly against each other, which makes the pad breathe.
            p1 += 2 * Math.PI * frequency / rate;
            p2 += 2 * Math.PI * frequency * 1.004 / rate;
            p3 += 2 * Math.PI * frequency * 0.5 * 0.998 / rate;
            float v = (float)(Triangle(p1) * 0.5 + Triangle(p2) * 0.4 + Math.Sin(p3) * 0.35);
            lp += (v - lp) * 0.18f;   // soften the triangles' edge
            Add(buffer, from + i, lp * env * gain, wrap: true);
        }
    }

    public static void Noise(float[] buffer, int rate, float start, float seconds, float gain, float decay, float smoothing, int seed)
    {
        var random = new Random(seed);
        int from = (int)(start * rate), count = Samples(seconds, rate);
        float lp = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float n = (float)(random.NextDouble() * 2 - 1);
            lp += (n - lp) * smoothing;
            float env = MathF.Exp(-t / decay) * MathF.Min(1f, (seconds - t) / 0.01f) * MathF.Min(1f, t / 0.002f);
            Add(buffer, from + i, lp * env * gain, wrap: false);
        }
    }

    static double Triangle(double phase)
    {
        double x = phase / (2 * Math.PI);
        x -= Math.Floor(x);
        return 4 * Math.Abs(x - 0.5) - 1;
    }

    static void Add(float[] buffer, int index, float value, bool wrap)
    {
        if (wrap) buffer[((index % buffer.Length) + buffer.Length) % buffer.Length] += value;
        else if (index >= 0 && index < buffer.Length) buffer[index] += value;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return buffer;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }
}
