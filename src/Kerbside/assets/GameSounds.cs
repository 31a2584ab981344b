using Kerbside.Engine.Audio;

namespace Kerbside.assets;

/// <summary>
/// The game's sounds, made in code: interface clicks, gameplay cues and two music loops. Each clip is made
/// the first time it is played (or ahead of time by <see cref="WarmUp"/>), and the same clip objects are shared.
/// </summary>
public static class GameSounds
{
    public const string Click = "click";
    public const string Go = "go";
    public const string Count = "count";
    public const string Win = "win";
    public const string Collision = "collision";
    public const string Horn = "horn";
    public const string Door = "door";
    public const string Beep = "beep";
    public const string BeepGo = "beep-go";
    public const string Wave = "wave";
    public const string Fail = "fail";
    public const string Coupling = "coupling";
    public const string MusicMorning = "music-morning";
    public const string MusicEvening = "music-evening";

    static readonly Dictionary<string, AudioClip> Clips = Build();

    public static IEnumerable<string> Names => Clips.Keys;

    /// <summary>The named clip, or null (with a warning) for a name that does not exist.</summary>
    public static AudioClip? Get(string name)
    {
        if (Clips.TryGetValue(name, out var clip)) return clip;
        GameConsole.Warning($"There is no sound named '{name}'.");
        return null;
    }

    /// <summary>Makes every clip on a worker thread, so the first play of a song does not stall a frame.</summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        foreach (var clip in Clips.Values) _ = clip.Data;
    });

    static Dictionary<string, AudioClip> Build()
    {
        const int r = Synth.EffectRate;
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        void Effect(string name, float seconds, Action<float[]> draw, float peak = 0.8f) =>
            clips[name] = new AudioClip(name, r, Synth.Samples(seconds, r), () =>
            {
                var b = new float[Synth.Samples(seconds, r)];
                draw(b);
                return Synth.Normalise(b, peak);
            });

        // A short, soft tick: a high sine that dies at once over a breath of noise.
        Effect(Click, 0.06f, b =>
        {
            Synth.Tone(b, r, 0f, 0.06f, 1900f, 1500f, 0.8f, attack: 0.001f, decay: 0.012f);
            Synth.Noise(b, r, 0f, 0.02f, 0.25f, 0.004f, 0.5f, seed: 1);
        }, peak: 0.6f);

        // Two rising bell notes.
        Effect(Go, 0.45f, b =>
        {
            Synth.Tone(b, r, 0f, 0.25f, Synth.Note(76), Synth.Note(76), 0.6f, decay: 0.12f, harmonics: new[] { 0.3f, 0.1f });
            Synth.Tone(b, r, 0.09f, 0.36f, Synth.Note(83), Synth.Note(83), 0.7f, decay: 0.16f, harmonics: new[] { 0.3f, 0.1f });
        });

        // A coin blip for each step of a count-up; short, because twenty come in a row.
        Effect(Count, 0.09f, b =>
            Synth.Tone(b, r, 0f, 0.09f, Synth.Note(88), Synth.Note(91), 0.7f, attack: 0.002f, decay: 0.035f, harmonics: new[] { 0.4f, 0.2f }),
            peak: 0.6f);

        // Up the major chord and a held top note.
        Effect(Win, 1.5f, b =>
        {
            int[] notes = { 72, 76, 79, 84 };
            for (int i = 0; i < notes.Length; i++)
            {
                float len = i == notes.Length - 1 ? 1.1f : 0.4f;
                Synth.Tone(b, r, i * 0.12f, len, Synth.Note(notes[i]), Synth.Note(notes[i]), 0.5f,
                    decay: i == notes.Length - 1 ? 0.5f : 0.18f, harmonics: new[] { 0.35f, 0.12f, 0.05f });
            }
            Synth.Tone(b, r, 0.36f, 1.1f, Synth.Note(60), Synth.Note(60), 0.3f, decay: 0.6f, harmonics: new[] { 0.2f });
        });

        // A dull thump: a falling low sine under a burst of dark noise.
        Effect(Collision, 0.4f, b =>
        {
            Synth.Tone(b, r, 0f, 0.4f, 120f, 45f, 1f, attack: 0.002f, decay: 0.12f, harmonics: new[] { 0.3f });
            Synth.Noise(b, r, 0f, 0.25f, 0.6f, 0.05f, 0.08f, seed: 2);
        }, peak: 0.9f);

        // A two-tone horn: a low fourth, buzzy but rounded.
        Effect(Horn, 0.8f, b =>
        {
            float[] buzz = { 0.5f, 0.33f, 0.25f, 0.2f, 0.12f };
            Synth.Tone(b, r, 0f, 0.8f, 311f, 311f, 0.5f, attack: 0.02f, decay: 4f, harmonics: buzz);
            Synth.Tone(b, r, 0f, 0.8f, 415f, 415f, 0.45f, attack: 0.02f, decay: 4f, harmonics: buzz);
        }, peak: 0.7f);

        // The door: a soft clunk, then the pneumatic hiss.
        Effect(Door, 1f, b =>
        {
            Synth.Tone(b, r, 0f, 0.12f, 160f, 90f, 0.8f, attack: 0.001f, decay: 0.04f);
            Synth.Noise(b, r, 0.03f, 0.95f, 0.7f, 0.35f, 0.55f, seed: 3);
        }, peak: 0.6f);

        // The start signal's count: a short beep for each lamp, a longer, higher one for green.
        Effect(Beep, 0.18f, b => Synth.Tone(b, r, 0f, 0.18f, Synth.Note(81), Synth.Note(81), 0.7f, attack: 0.003f, decay: 0.1f, harmonics: new[] { 0.15f }), peak: 0.6f);
        Effect(BeepGo, 0.5f, b => Synth.Tone(b, r, 0f, 0.5f, Synth.Note(93), Synth.Note(93), 0.7f, attack: 0.003f, decay: 0.3f, harmonics: new[] { 0.15f }), peak: 0.6f);

        // A waiting passenger's two-note whistle, up and down.
        Effect(Wave, 0.45f, b =>
        {
            Synth.Tone(b, r, 0f, 0.2f, Synth.Note(86), Synth.Note(91), 0.5f, attack: 0.01f, decay: 0.12f);
            Synth.Tone(b, r, 0.2f, 0.25f, Synth.Note(91), Synth.Note(84), 0.5f, attack: 0.01f, decay: 0.12f);
        }, peak: 0.5f);

        // Two falling low notes: something went wrong.
        Effect(Fail, 0.8f, b =>
        {
            Synth.Tone(b, r, 0f, 0.35f, Synth.Note(55), Synth.Note(55), 0.6f, decay: 0.25f, harmonics: new[] { 0.5f, 0.3f });
            Synth.Tone(b, r, 0.3f, 0.5f, Synth.Note(50), Synth.Note(48), 0.6f, decay: 0.35f, harmonics: new[] { 0.5f, 0.3f });
        }, peak: 0.7f);

        // The coupling's latch: a hard metallic knock with a ring after it.
        Effect(Coupling, 0.4f, b =>
        {
            Synth.Noise(b, r, 0f, 0.06f, 0.8f, 0.02f, 0.2f, seed: 4);
            Synth.Tone(b, r, 0f, 0.4f, 740f, 700f, 0.4f, attack: 0.001f, decay: 0.12f, harmonics: new[] { 0.6f, 0.3f });
        }, peak: 0.8f);

        var (ms, makeMorning) = MusicComposer.Morning();
        clips[MusicMorning] = new AudioClip(MusicMorning, Synth.MusicRate, ms, makeMorning);
        var (es, makeEvening) = MusicComposer.Evening();
        clips[MusicEvening] = new AudioClip(MusicEvening, Synth.MusicRate, es, makeEvening);
        return clips;
    }
}
