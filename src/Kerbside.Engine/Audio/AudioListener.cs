using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Audio;

/// <summary>Static facade over the running engine's listener: one volume over every sound, music included.</summary>
public static class AudioListener
{
    public static float volume
    {
        get => AudioSystem.For(EngineRuntime.Current).ListenerVolume;
        set => AudioSystem.For(EngineRuntime.Current).ListenerVolume = value;
    }
}
