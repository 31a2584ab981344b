using Kerbside.assets;
using Kerbside.Engine.Audio;
using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// Plays the interface and gameplay sounds through the one audio source on its object, and starts one of two
/// background songs, under the stored music switch: with music off the "Music" object stays off, in every scene.
/// The sound switch turns the listener down for the whole run, so a muted game still "plays" these sounds, at volume 0.
/// </summary>
public class SoundManager : Behaviour
{
    public AudioSource? btnSoundSource;
    public AudioClip? btnSoundClip;
    public AudioClip? btnSoundClip2;
    public AudioClip? count;
    public AudioClip? win;
    public AudioClip? collision;
    public AudioClip? Horn;
    public AudioClip? busdoor;
    public AudioClip? beep;
    public AudioClip? beepGo;
    public AudioClip? wave;
    public AudioClip? fail;
    public AudioClip? coupling;
    public GameObject? MusicBG1;
    public GameObject? MusicBG2;

    bool warnedNoSource;

    /// <summary>The manager as scenes carry it: its source, the game's clips, and a "Music" object holding the two songs.</summary>
    public static readonly Template Prefab = new("SoundManager", Build);

    protected override void Start()
    {
        var song = GameRandom.Range(0, 2) == 0 ? MusicBG1 : MusicBG2;
        // As the settings page does when it starts: the music object plays only while music is on.
        song?.transform.parent?.gameObject.SetActive(GameData.Instance.GetMusic() == 1);
        song?.SetActive(true);
        btnSoundSource = GetComponent<AudioSource>();
    }

    // A click answers the player's own press, so it needs no words; every other sound tells something and says what.
    public void btnClickSound() => Play(btnSoundClip, 1f, onlyWhenIdle: false, caption: null);
    public void btnbusDoor() => btnbusDoor(opening: true);
    public void btnbusDoor(bool opening) => Play(busdoor, 1f, onlyWhenIdle: false, opening ? "Door opens" : "Door closes");
    public void btnGOSound() => btnGOSound("Chime");
    public void btnGOSound(string caption) => Play(btnSoundClip2, 1f, onlyWhenIdle: false, caption);
    public void btnCount() => Play(count, 0.7f, onlyWhenIdle: false, "Coins");
    public void btnwin() => Play(win, 0.7f, onlyWhenIdle: true, "Fanfare");
    public void btnCollision() => Play(collision, 1f, onlyWhenIdle: true, "Knock!");
    public void btnHorn() => Play(Horn, 1f, onlyWhenIdle: true, "Horn");
    /// <summary>The start signal's beep for its red and amber lamps, and the longer one for green.</summary>
    public void btnBeep(bool go) => Play(go ? beepGo : beep, 0.8f, onlyWhenIdle: false, go ? "Beep: go!" : "Beep");
    public void btnWave() => Play(wave, 0.8f, onlyWhenIdle: true, "Passenger waves");
    public void btnFail(string caption) => Play(fail, 0.9f, onlyWhenIdle: false, caption);
    public void btnCoupling(bool coupled) => Play(coupling, 1f, onlyWhenIdle: false, coupled ? "Trailer coupled" : "Trailer uncoupled");

    void Play(AudioClip? clip, float volumeScale, bool onlyWhenIdle, string? caption)
    {
        if (btnSoundSource == null)
        {
            if (!warnedNoSource) GameConsole.Warning($"{this}: no audio source to play through (not started yet, or none on its object).");
            warnedNoSource = true;
            return;
        }
        if (onlyWhenIdle && btnSoundSource.isPlaying) return;
        btnSoundSource.PlayOneShot(clip, volumeScale);
        if (caption != null && clip != null) SoundCaptions.Say(caption, clip.length);
    }

    static GameObject Build()
    {
        var root = new GameObject("SoundManager");
        var source = root.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var music = new GameObject("Music");
        music.transform.SetParent(root.transform, worldPositionStays: false);
        var manager = new SoundManager
        {
            btnSoundClip = GameSounds.Get(GameSounds.Click),
            btnSoundClip2 = GameSounds.Get(GameSounds.Go),
            count = GameSounds.Get(GameSounds.Count),
            win = GameSounds.Get(GameSounds.Win),
            collision = GameSounds.Get(GameSounds.Collision),
            Horn = GameSounds.Get(GameSounds.Horn),
            busdoor = GameSounds.Get(GameSounds.Door),
            beep = GameSounds.Get(GameSounds.Beep),
            beepGo = GameSounds.Get(GameSounds.BeepGo),
            wave = GameSounds.Get(GameSounds.Wave),
            fail = GameSounds.Get(GameSounds.Fail),
            coupling = GameSounds.Get(GameSounds.Coupling),
            MusicBG1 = Song(music, "MusicBG1", GameSounds.MusicMorning),
            MusicBG2 = Song(music, "MusicBG2", GameSounds.MusicEvening),
        };
        root.AddComponent(manager);
        return root;
    }

    // Songs wait switched off; the manager turns one on when it starts. Tagged "BG" so a level load can cut it.
    static GameObject Song(GameObject parent, string name, string clip)
    {
        var song = new GameObject(name) { tag = "BG" };
        song.transform.SetParent(parent.transform, worldPositionStays: false);
        song.SetActive(false);
        var source = song.AddComponent<AudioSource>();
        source.clip = GameSounds.Get(clip);
        source.loop = true;
        source.volume = 0.55f;
        source.group = AudioGroup.Music;
        return song;
    }
}
