namespace Kerbside.Engine.Audio;

/// <summary>Silent, but keeps a log of every clip it was asked to play and every stop, so tests can see what would be heard.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    int next;

    public List<AudioRequest> Played { get; } = new();
    public List<int> Stopped { get; } = new();
    public float LastMasterVolume { get; private set; } = 1f;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add(new AudioRequest(clip.name, volume, loop, ++next));
        return next;
    }

    public void Stop(int handle) => Stopped.Add(handle);
    public void SetVolume(int handle, float volume) => Volumes[handle] = volume;

    /// <summary>The volume each handle was last set to after it began (see <see cref="Played"/> for the first).</summary>
    public Dictionary<int, float> Volumes { get; } = new();
    public float MasterVolume { set => LastMasterVolume = value; }
    public void Update() { }
    public void Dispose() { }
}
