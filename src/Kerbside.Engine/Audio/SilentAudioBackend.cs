namespace Kerbside.Engine.Audio;

/// <summary>No device: nothing is heard. Sources still keep time, so "is playing" reads as it would with sound.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    int next;

    public int Play(AudioClip clip, float volume, bool loop) => ++next;
    public void Stop(int handle) { }
    public void SetVolume(int handle, float volume) { }
    public float MasterVolume { set { } }
    public void Update() { }
    public void Dispose() { }
}
