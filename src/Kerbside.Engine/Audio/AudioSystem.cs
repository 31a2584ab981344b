using System.Runtime.CompilerServices;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Audio;

/// <summary>
/// The sound of one runtime: the backend (silent until the host opens a device), the listener volume over
/// everything, a volume per <see cref="AudioGroup"/> (music, effects) under it, and the clock sources measure
/// playing time on — real (unscaled) time, since sound goes on through a pause.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    static readonly ConditionalWeakTable<EngineRuntime, AudioSystem> Systems = new();

    readonly EngineRuntime runtime;
    IAudioBackend backend = new SilentAudioBackend();
    float listenerVolume = 1f;
    readonly float[] groupVolumes = [1f, 1f];
    readonly List<AudioSource> playing = new();

    AudioSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.AfterLateUpdate += () => backend.Update();
        runtime.Disposing += Dispose;
    }

    /// <summary>
    /// With its runtime: every source stops, and the silent backend it made goes; a backend the host set is the
    /// host's to close (it opened the device).
    /// </summary>
    public void Dispose()
    {
        playing.Clear();
        if (backend is SilentAudioBackend own) own.Dispose();
        backend = new SilentAudioBackend();
    }

    public static AudioSystem For(EngineRuntime runtime) => Systems.GetValue(runtime, static rt => new AudioSystem(rt));

    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value ?? new SilentAudioBackend();
            backend.MasterVolume = listenerVolume;
        }
    }

    public double Now => runtime.Time.UnscaledTime;

    /// <summary>0…1, multiplied into every source of <paramref name="group"/>; a change reaches what is playing at once.</summary>
    public float GroupVolume(AudioGroup group) => groupVolumes[(int)group];

    public void SetGroupVolume(AudioGroup group, float volume)
    {
        float v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : groupVolumes[(int)group];
        if (v == groupVolumes[(int)group]) return;
        groupVolumes[(int)group] = v;
        foreach (var source in playing.ToArray())
            if (source.group == group) source.RefreshVolume();
    }

    internal void Playing(AudioSource source, bool on)
    {
        if (on && !playing.Contains(source)) playing.Add(source);
        else if (!on) playing.Remove(source);
    }

    /// <summary>0…1; out-of-range values are clamped, a value that is not a number is refused with a warning.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            if (float.IsNaN(value))
            {
                GameConsole.Warning($"Listener volume is not a number; keeping {listenerVolume}.");
                return;
            }
            listenerVolume = Math.Clamp(value, 0f, 1f);
            backend.MasterVolume = listenerVolume;
        }
    }
}
