namespace Kerbside.Engine.Audio;

/// <summary>Plays clips on a device. Play hands back a handle the source later stops or changes the volume of.</summary>
public interface IAudioBackend : IDisposable
{
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int handle);
    void SetVolume(int handle, float volume);
    /// <summary>The listener's volume, 0…1, over everything.</summary>
    float MasterVolume { set; }
    /// <summary>Once a frame: keeps streams fed.</summary>
    void Update();
}
