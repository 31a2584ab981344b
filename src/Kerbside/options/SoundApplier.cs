using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.shared;

namespace Kerbside.options;

/// <summary>
/// Puts the sound settings in force for the whole run, from its start: the sound switch turns the listener up or
/// down (so a muted game starts muted in every scene, not only once the settings page has been opened), the music
/// and effects volumes set their groups under it, and while the window is out of focus the game can go quiet.
/// The music switch is the songs' own: the sound manager of each scene keeps the music object off while it is off.
/// </summary>
public sealed class SoundApplier : Behaviour
{
    public static SoundApplier Attach()
    {
        if (GameObject.FindObjectOfType<SoundApplier>() is { } existing) return existing;
        var holder = new GameObject("Sound");
        GameObject.DontDestroyOnLoad(holder);
        return holder.AddComponent(new SoundApplier());
    }

    static EngineRuntime Runtime => EngineRuntime.Current;

    protected override void Awake()
    {
        foreach (var s in Watched) s.Changed += Apply;
        Runtime.Display.FocusChanged += Apply;
        Apply();
    }

    protected override void OnDestroy()
    {
        foreach (var s in Watched) s.Changed -= Apply;
        if (EngineRuntime.TryGetCurrent() is { } runtime) runtime.Display.FocusChanged -= Apply;
    }

    static readonly Engine.Storage.Setting[] Watched = [GameSettings.Sound, GameSettings.MusicVolume, GameSettings.EffectsVolume, GameSettings.MuteWhenUnfocused];

    void Apply()
    {
        var audio = AudioSystem.For(Runtime);
        bool away = GameSettings.MuteWhenUnfocused.Value && (!Runtime.Display.Focused || Runtime.Display.Minimised);
        audio.ListenerVolume = GameSettings.Sound.Value == 1 && !away ? 1f : 0f;
        audio.SetGroupVolume(AudioGroup.Music, GameSettings.MusicVolume.Value);
        audio.SetGroupVolume(AudioGroup.Effects, GameSettings.EffectsVolume.Value);
    }
}
