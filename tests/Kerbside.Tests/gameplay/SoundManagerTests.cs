/*
 * Checks what the sound manager plays by reading a recording audio backend instead of listening.
 * The constructor installs that backend, creates the manager from its prefab and steps once so
 * that Start has run. Tests then call the manager's sound methods and read Effects, which leaves
 * out the looping song. Captions are caught through the SoundCaptions.Said event, which is shared
 * by all tests, so each handler is removed again in a finally block.
 */
using Kerbside.Engine.Audio;
using Kerbside.gameplay;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.gameplay;

public class SoundManagerTests : GameFixture
{
    readonly RecordingAudioBackend device = new();
    readonly SoundManager manager;

    public SoundManagerTests()
    {
        // The backend goes in before the manager exists, so that the song begun in Start is
        // recorded too.
        AudioSystem.For(Runtime).Backend = device;
        manager = GameObject.Instantiate(SoundManager.Prefab).GetComponent<SoundManager>()!;
        Step();   // Start: one song on, the source taken
    }

    /// <summary>
    /// Filters the recording anew on each read, so it includes sounds played since the last one.
    /// Volumes are rounded to three places so that they compare equal to literals such as 0.7.
    /// </summary>
    IEnumerable<(string clip, float volume)> Effects =>
        device.Played.Where(p => !p.Loop).Select(p => (p.Clip, MathF.Round(p.Volume, 3)));

    [Fact]
    public void Starting_switches_on_one_song_and_takes_the_source_on_its_own_object()
    {
        Assert.Same(manager.GetComponent<AudioSource>(), manager.btnSoundSource);
        // Exclusive or fails both when neither song is on and when both are.
        Assert.True(manager.MusicBG1!.activeSelf ^ manager.MusicBG2!.activeSelf);
        Assert.Single(device.Played, p => p.Loop);
    }

    [Fact]
    public void Both_songs_get_chosen_over_a_few_starts()
    {
        // The set keeps one entry per song seen, so it reaches two only if both came up. With an
        // even choice, twelve starts would all agree about once in 2048 runs.
        var chosen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            var another = GameObject.Instantiate(SoundManager.Prefab).GetComponent<SoundManager>()!;
            Step();
            chosen.Add(another.MusicBG1!.activeSelf ? "1" : "2");
        }
        Assert.Equal(2, chosen.Count);
    }

    /// <summary>
    /// Each row holds the reason printed on failure, the calls to make, and the expected effects in
    /// order as clip@volume. The calls also get the test object, because they need it to let time
    /// pass: a second collision is dropped after 0.1 s but plays after 0.5 s.
    /// </summary>
    public static TheoryData<string, Action<SoundManager, SoundManagerTests>, string[]> Sequences => new()
    {
        { "two quick collisions play once", (m, t) => { m.btnCollision(); t.StepSeconds(0.1f); m.btnCollision(); }, new[] { "collision@1" } },
        { "a collision after the first ends plays again", (m, t) => { m.btnCollision(); t.StepSeconds(0.5f); m.btnCollision(); }, new[] { "collision@1", "collision@1" } },
        { "two quick clicks both play", (m, t) => { m.btnClickSound(); t.Step(); m.btnClickSound(); }, new[] { "click@1", "click@1" } },
        { "the count plays at 0.7", (m, _) => m.btnCount(), new[] { "count@0.7" } },
        { "the win plays at 0.7 when idle", (m, _) => m.btnwin(), new[] { "win@0.7" } },
        { "a horn right after a door is skipped", (m, _) => { m.btnbusDoor(); m.btnHorn(); }, new[] { "door@1" } },
        { "the go sound always plays", (m, _) => { m.btnHorn(); m.btnGOSound(); }, new[] { "horn@1", "go@1" } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Sounds_follow_their_idle_rules(string because, Action<SoundManager, SoundManagerTests> play, string[] expected)
    {
        play(manager, this);
        Assert.True(expected.SequenceEqual(Effects.Select(e => $"{e.clip}@{e.volume}")),
            $"{because}: got [{string.Join(", ", Effects.Select(e => $"{e.clip}@{e.volume}"))}]");
    }

    [Fact]
    public void The_count_up_plays_its_twenty_steps_each_at_seven_tenths()
    {
        // The steps come 0.05 s apart, one second in all, and all twenty must be recorded, so no
        // count may be dropped for following the last one closely.
        for (int i = 0; i < 20; i++)
        {
            manager.btnCount();
            StepSeconds(0.05f);
        }
        Assert.Equal(Enumerable.Repeat(("count", 0.7f), 20), Effects);
    }

    [Fact]
    public void A_sound_at_listener_volume_zero_still_occupies_the_source()
    {
        AudioListener.volume = 0f;
        manager.btnClickSound();
        manager.btnCollision();
        // The click is recorded at its own volume of 1, because the listener's zero reaches the
        // device as the master volume. The collision is missing since the silent click still holds
        // the source.
        Assert.Equal(new[] { ("click", 1f) }, Effects);
        Assert.Equal(0f, device.LastMasterVolume);
    }

    [Fact]
    public void Calls_before_it_has_a_source_warn_once_and_play_nothing()
    {
        // No step follows, so Start has not run on this component when the two calls come;
        // together they may write only one warning.
        var bare = new GameObject("Bare").AddComponent<SoundManager>();
        bare.btnClickSound();
        bare.btnCollision();
        Assert.DoesNotContain(device.Played, p => p.Clip == "click" && !p.Loop);
        Assert.Single(ConsoleLines, l => l.Contains("no audio source"));
    }

    /// <summary>
    /// Null in the last column means that the sound must raise no caption at all.
    /// </summary>
    public static TheoryData<string, Action<SoundManager>, string?> Captioned => new()
    {
        { "horn", m => m.btnHorn(), "Horn" },
        { "knock", m => m.btnCollision(), "Knock!" },
        { "coin", m => m.btnCount(), "Coins" },
        { "door opening", m => m.btnbusDoor(), "Door opens" },
        { "door closing", m => m.btnbusDoor(opening: false), "Door closes" },
        { "a countdown beep", m => m.btnBeep(go: false), "Beep" },
        { "the start beep", m => m.btnBeep(go: true), "Beep: go!" },
        { "a passenger's wave", m => m.btnWave(), "Passenger waves" },
        { "a failed pickup", m => m.btnFail("Fail buzzer"), "Fail buzzer" },
        { "the trailer coupling", m => m.btnCoupling(true), "Trailer coupled" },
        { "a pickup", m => m.btnGOSound("Pickup chime"), "Pickup chime" },
        { "a click, which answers the player's own press", m => m.btnClickSound(), null },
    };

    [Theory]
    [MemberData(nameof(Captioned))]
    public void Every_sound_that_tells_something_says_it_in_words_for_as_long_as_it_lasts(string sound, Action<SoundManager> play, string? words)
    {
        // Collects each caption with its duration while the one sound is played; Assert.Single
        // below then also fails if a sound is announced twice.
        var said = new List<(string words, float seconds)>();
        void Heard(string w, float s) => said.Add((w, s));
        Kerbside.shared.SoundCaptions.Said += Heard;
        try { play(manager); }
        finally { Kerbside.shared.SoundCaptions.Said -= Heard; }
        if (words == null)
        {
            Assert.Empty(said);
            return;
        }
        var (w, seconds) = Assert.Single(said);
        Assert.Equal(words, w);
        // The clip's name comes from the last effect recorded, so the caption's seconds are held
        // against the length of the sound that really played.
        var clip = device.Played.Last(p => !p.Loop).Clip;
        Assert.Equal(Kerbside.assets.GameSounds.Get(clip)!.length, seconds, 3);
        Assert.True(seconds > 0f, sound);
    }

    [Fact]
    public void A_sound_skipped_because_the_source_is_busy_says_nothing()
    {
        var said = new List<string>();
        void Heard(string w, float _) => said.Add(w);
        Kerbside.shared.SoundCaptions.Said += Heard;
        try
        {
            manager.btnbusDoor();
            manager.btnHorn();   // the door still plays: the horn waits its turn and is not heard
        }
        finally { Kerbside.shared.SoundCaptions.Said -= Heard; }
        Assert.Equal(new[] { "Door opens" }, said);
    }
}
