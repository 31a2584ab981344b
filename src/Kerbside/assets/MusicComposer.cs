using Kerbside.Engine.Audio;

namespace Kerbside.assets;

/// <summary>
/// The two background loops: chord progressions played as soft pads with a plucked arpeggio and a round bass.
/// Every note's tail wraps round to the start, so the loop point cannot be heard.
/// </summary>
internal static class MusicComposer
{
    // Chords as MIDI notes, root first.
    static readonly int[] C = { 48, 55, 60, 64, 67 };
    static readonly int[] G = { 43, 55, 59, 62, 67 };
    static readonly int[] Am = { 45, 57, 60, 64, 69 };
    static readonly int[] F = { 41, 53, 57, 60, 65 };
    static readonly int[] Em = { 40, 52, 55, 59, 64 };
    static readonly int[] Dm = { 38, 50, 57, 62, 65 };

    /// <summary>Bright and easy: C G Am F / C G F G at 100 beats a minute, sixteen bars (38.4 s).</summary>
    public static (int samples, Func<float[]> make) Morning()
    {
        const float bpm = 100f;
        int[][] bars = { C, G, Am, F, C, G, F, G, C, G, Am, F, Dm, G, C, C };
        return Compose(bpm, bars, arpStepsPerBar: 8, arpOctave: 12, seed: 11);
    }

    /// <summary>Calm and warm: Am F C G / Am F Em G at 84 beats a minute, eight bars (22.9 s).</summary>
    public static (int samples, Func<float[]> make) Evening()
    {
        const float bpm = 84f;
        int[][] bars = { Am, F, C, G, Am, F, Em, G };
        return Compose(bpm, bars, arpStepsPerBar: 6, arpOctave: 12, seed: 23);
    }

    static (int, Func<float[]>) Compose(float bpm, int[][] bars, int arpStepsPerBar, int arpOctave, int seed)
    {
        float bar = 4f * 60f / bpm;
        int rate = Synth.MusicRate;
        int total = (int)MathF.Round(bars.Length * bar * rate);
        return (total, () =>
        {
            var buffer = new float[total];
            var random = new Random(seed);
            for (int b = 0; b < bars.Length; b++)
            {
                var chord = bars[b];
                float t0 = b * bar;
                // Pad: the upper chord tones held for the bar, overlapping into the next.
                for (int n = 1; n < 4; n++)
                    Synth.Pad(buffer, rate, t0, bar, Synth.Note(chord[n]), 0.07f, attack: 0.5f, release: 0.9f);
                // Bass: root on beats one and three.
                for (int beat = 0; beat < 4; beat += 2)
                    Synth.Tone(buffer, rate, t0 + beat * bar / 4f, bar / 2f, Synth.Note(chord[0]), Synth.Note(chord[0]), 0.22f,
                        attack: 0.01f, decay: 0.5f, harmonics: new[] { 0.25f }, wrap: true);
                // Arpeggio: up and down the chord an octave up, a gentle accent on each beat.
                float step = bar / arpStepsPerBar;
                int[] order = { 1, 2, 3, 4, 3, 2, 1, 2 };
                for (int s = 0; s < arpStepsPerBar; s++)
                {
                    int note = chord[order[s % order.Length]] + arpOctave;
                    float accent = s % (arpStepsPerBar / 2) == 0 ? 1f : 0.7f;
                    float gain = 0.085f * accent * (0.9f + 0.2f * (float)random.NextDouble());
                    Synth.Tone(buffer, rate, t0 + s * step, step * 2.5f, Synth.Note(note), Synth.Note(note), gain,
                        attack: 0.004f, decay: 0.28f, harmonics: new[] { 0.18f, 0.05f }, wrap: true);
                }
            }
            return Synth.Normalise(buffer, 0.6f);
        }
        );
    }
}
