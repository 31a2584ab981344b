/*
 * Checks audio sources and the listener volume against a recording device instead of real sound.
 * The constructor installs the recorder as the audio system's backend before a test creates its
 * source. The tests then step time and compare isPlaying, or the recorder's list of plays, stops
 * and master volume, with what they expect.
 */
using Kerbside.Engine.Audio;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Audio;

public class AudioTests : EngineFixture
{
    readonly RecordingAudioBackend device = new();
    /// <summary>
    /// 500 samples at 1000 a second last 0.5 s; the song's 2000 last 2 s.
    /// </summary>
    static readonly AudioClip HalfSecond = new("half", 1000, new float[500]);
    static readonly AudioClip Song = new("song", 1000, new float[2000]);

    public AudioTests() => AudioSystem.For(Runtime).Backend = device;

    AudioSource Source(bool active = true)
    {
        var go = new GameObject("Speaker");
        go.SetActive(active);
        return go.AddComponent(new AudioSource { playOnAwake = false });
    }

    [Fact]
    public void A_one_shot_plays_for_its_clip_length_on_the_real_clock_even_when_paused()
    {
        var source = Source();
        // With game time stopped, the clip can end between 0.45 s and 0.55 s only if real time
        // counts it down.
        Runtime.Time.TimeScale = 0f;
        source.PlayOneShot(HalfSecond);
        StepSeconds(0.45f);
        Assert.True(source.isPlaying);
        StepSeconds(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_take_the_source_volume_times_their_scale()
    {
        var source = Source();
        source.volume = 0.5f;
        source.PlayOneShot(HalfSecond);
        StepSeconds(0.3f);
        source.PlayOneShot(HalfSecond, 0.7f);
        // Now 0.6 s in: the first clip ended at 0.5 s, the second runs until 0.8 s.
        StepSeconds(0.3f);
        Assert.True(source.isPlaying);   // the second still sounds after the first ended
        Assert.Equal(new[] { 0.5f, 0.35f }, device.Played.Select(p => MathF.Round(p.Volume, 3)));
    }

    [Fact]
    public void A_music_object_plays_while_it_is_active_and_loops_past_its_length()
    {
        var go = new GameObject("Music");
        // Deactivated before the source is added, since playOnAwake is left on here and would
        // start the song at once.
        go.SetActive(false);
        var music = go.AddComponent(new AudioSource { clip = Song, loop = true });
        Assert.Empty(device.Played);

        go.SetActive(true);
        // Five seconds is more than twice the song's length, so only looping keeps it playing.
        StepSeconds(5f);
        Assert.True(music.isPlaying);
        go.SetActive(false);
        Assert.False(music.isPlaying);
        go.SetActive(true);

        Assert.Equal(new[] { ("song", true), ("song", true) }, device.Played.Select(p => (p.Clip, p.Loop)));
        Assert.Single(device.Stopped);
    }

    [Fact]
    public void Playing_on_an_inactive_source_or_without_a_clip_is_refused_with_a_warning()
    {
        var source = Source(active: false);
        source.PlayOneShot(HalfSecond);
        // This source is active, so the missing clip is the sole reason for refusal.
        Source().PlayOneShot(null);
        Assert.Empty(device.Played);
        Assert.Equal(2, ConsoleLines.Count(l => l.StartsWith("Warning")));
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_listener_volume_stays_within_zero_to_one(float set, float expected)
    {
        AudioListener.volume = set;
        Assert.Equal(expected, AudioListener.volume);
        Assert.Equal(expected, device.LastMasterVolume);
    }
}
