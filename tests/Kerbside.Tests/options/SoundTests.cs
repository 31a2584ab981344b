/*
 * Checks that the music and sound switches, the two volumes and muting in the background reach
 * what is heard. A recording backend takes the place of real output and keeps the requests played
 * and the volumes set. The constructor installs it, with physics and input, before any scene
 * loads; each test then attaches SoundApplier and loads a scene or reports a change in the
 * window's state.
 */
using Kerbside.assets;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.options;
using Kerbside.scenes;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.options;

/// <summary>The music and sound switches and the two volumes, in force from the start of every scene, and while the window is away.</summary>
public class SoundTests : GameFixture
{
    readonly RecordingAudioBackend audio = new();

    public SoundTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Input = new InputSystem(new ScriptedInputBackend());
        AudioSystem.For(Runtime).Backend = audio;
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    /// <summary>
    /// Tells a song from an effect by its clip; either of the two songs counts, whichever the scene
    /// plays.
    /// </summary>
    static bool IsSong(AudioRequest r) => r.Clip is GameSounds.MusicMorning or GameSounds.MusicEvening;

    [Theory]
    [InlineData(SceneCatalog.Menu, 0, 0)]
    [InlineData(SceneCatalog.Gameplay, 0, 0)]
    [InlineData(SceneCatalog.Yard, 0, 0)]
    [InlineData(SceneCatalog.Gameplay, 1, 0)]
    [InlineData(SceneCatalog.Yard, 0, 1)]
    [InlineData(SceneCatalog.Menu, 1, 1)]
    public void The_stored_switches_hold_from_the_first_frame_of_every_scene(string scene, int music, int sound)
    {
        // As a restart finds them: stored before the run begins.
        Preferences.SetInt(GameSettings.Music.Key, music);
        Preferences.SetInt(GameSettings.Sound.Key, sound);
        Preferences.SetInt("toturial", 2);
        // Attached before the scene loads, so that a sound started in its very first frame already
        // meets the stored switches.
        SoundApplier.Attach();
        Runtime.Scenes.LoadNow(scene);
        Step(3);
        Assert.Equal(sound == 1 ? 1f : 0f, AudioListener.volume);
        Assert.Equal(sound == 1 ? 1f : 0f, audio.LastMasterVolume);
        // With music off, no song may be requested at all, even briefly. With music on and sound
        // off it is requested but unheard, as the master volume is 0.
        Assert.Equal(music == 1, audio.Played.Any(IsSong));
    }

    [Fact]
    public void The_music_volume_reaches_the_song_playing_and_the_effects_volume_every_effect()
    {
        SoundApplier.Attach();
        Runtime.Scenes.LoadNow(SceneCatalog.Menu);
        Step(3);
        var song = audio.Played.Last(IsSong);
        // The song's level with the music volume untouched; halving the setting gives 0.55 × 0.5 =
        // 0.275 on the same handle, without starting the song again.
        Assert.Equal(0.55f, song.Volume, 3);
        GameSettings.MusicVolume.Value = 0.5f;
        Assert.Equal(0.275f, audio.Volumes[song.Handle], 3);

        GameSettings.EffectsVolume.Value = 0.2f;
        GameObject.FindObjectOfType<SoundManager>()!.btnClickSound();
        // The click is the latest request, so it is the last entry recorded.
        Assert.Equal(0.2f, audio.Played[^1].Volume, 3);
        Assert.False(IsSong(audio.Played[^1]));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void The_game_goes_quiet_in_the_background_only_when_asked(bool mute, float away)
    {
        GameSettings.MuteWhenUnfocused.Value = mute;
        SoundApplier.Attach();
        Runtime.Display.Report(focused: false, minimised: false);
        Assert.Equal(away, AudioListener.volume);
        Runtime.Display.Report(focused: true, minimised: false);
        Assert.Equal(1f, AudioListener.volume);
        // Minimised counts as away even when the window still reports focus.
        Runtime.Display.Report(focused: true, minimised: true);
        Assert.Equal(away, AudioListener.volume);
    }
}
