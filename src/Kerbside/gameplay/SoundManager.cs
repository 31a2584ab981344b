using Kerbside.assets;
using Kerbside.Engine.Audio;

namespace Kerbside.gameplay;

/// <summary>
/// Plays the interface and gameplay sounds through the one audio source on its object, and starts one of two
/// background songs. It never reads the stored sound and music switches: the settings page turns the listener
/// volume down and the music object off, so a muted game still "plays" these sounds, at volume 0.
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
    public GameObject? MusicBG1;
    public GameObject? MusicBG2;

    bool warnedNoSource;

    /// <summary>The manager as scenes carry it: its source, the game's clips, and a "Music" object holding the two songs.</summary>
    public static readonly Template Prefab = new("SoundManager", Build);

    protected override void Start()
    {
        var song = GameRandom.Range(0, 2) == 0 ? MusicBG1 : MusicBG2;
        song?.SetActive(true);
        btnSoundSource = GetComponent<AudioSource>();
    }

    public void btnClickSound() => Play(btnSoundClip, 1f, onlyWhenIdle: false);
    public void btnbusDoor() => Play(busdoor, 1f, onlyWhenIdle: false);
    public void btnGOSound() => Play(btnSoundClip2, 1f, onlyWhenIdle: false);
    public void btnCount() => Play(count, 0.7f, onlyWhenIdle: false);
    public void btnwin() => Play(win, 0.7f, onlyWhenIdle: true);
    public void btnCollision() => Play(collision, 1f, onlyWhenIdle: true);
    public void btnHorn() => Play(Horn, 1f, onlyWhenIdle: true);

    void Play(AudioClip? clip, float volumeScale, bool onlyWhenIdle)
    {
        if (btnSoundSource == null)
        {
            if (!warnedNoSource) GameConsole.Warning($"{this}: no audio source to play through (not started yet, or none on its object).");
            warnedNoSource = true;
            return;
        }
        if (onlyWhenIdle && btnSoundSource.isPlaying) return;
        btnSoundSource.PlayOneShot(clip, volumeScale);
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
        return song;
    }
}
