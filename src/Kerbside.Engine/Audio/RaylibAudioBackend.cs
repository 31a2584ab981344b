using Kerbside.Engine.Diagnostics;
using Raylib_cs;

namespace Kerbside.Engine.Audio;

/// <summary>
/// Sound through the window library's device. Short clips load once with a few aliases so the same sound
/// can overlap itself; looping clips play as streams so the loop point is seamless.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    const int VoicesPerClip = 4;
    const int LoopFlag = 1 << 24;

    sealed class Shots
    {
        public readonly Sound[] Voices = new Sound[VoicesPerClip];
        public int Next;
        public int Index;
    }

    readonly Dictionary<AudioClip, Shots> shots = new(ReferenceEqualityComparer.Instance);
    readonly List<Shots> shotList = new();
    readonly Dictionary<AudioClip, int> loopIndex = new(ReferenceEqualityComparer.Instance);
    readonly List<Music> loops = new();
    readonly List<bool> loopPlaying = new();

    RaylibAudioBackend() { }

    /// <summary>Opens the default device, or gives null when there is none (the caller then stays silent).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            GameConsole.Warning("No audio device could be opened; the game plays silently.");
        }
        catch (Exception e)
        {
            GameConsole.Warning($"Opening the audio device failed ({e.Message}); the game plays silently.");
        }
        return null;
    }

    public float MasterVolume { set => Raylib.SetMasterVolume(value); }

    public unsafe int Play(AudioClip clip, float volume, bool loop)
    {
        if (loop)
        {
            if (!loopIndex.TryGetValue(clip, out int li))
            {
                var music = Raylib.LoadMusicStreamFromMemory(".wav", WaveFile.Encode(clip.Data, clip.frequency));
                music.Looping = true;
                li = loops.Count;
                loops.Add(music);
                loopPlaying.Add(false);
                loopIndex[clip] = li;
            }
            Raylib.SetMusicVolume(loops[li], volume);
            Raylib.PlayMusicStream(loops[li]);
            loopPlaying[li] = true;
            return LoopFlag | li;
        }

        if (!shots.TryGetValue(clip, out var set))
        {
            set = new Shots { Index = shotList.Count };
            var pcm = WaveFile.ToPcm16(clip.Data);
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = data };
                set.Voices[0] = Raylib.LoadSoundFromWave(wave);
            }
            for (int i = 1; i < VoicesPerClip; i++) set.Voices[i] = Raylib.LoadSoundAlias(set.Voices[0]);
            shots[clip] = set;
            shotList.Add(set);
        }
        // A free voice if there is one, else the one that started longest ago.
        int pick = set.Next;
        for (int i = 0; i < VoicesPerClip; i++)
            if (!Raylib.IsSoundPlaying(set.Voices[i])) { pick = i; break; }
        set.Next = (pick + 1) % VoicesPerClip;
        Raylib.SetSoundVolume(set.Voices[pick], volume);
        Raylib.PlaySound(set.Voices[pick]);
        return (set.Index << 4) | pick;
    }

    public void Stop(int handle)
    {
        if ((handle & LoopFlag) != 0)
        {
            int li = handle & (LoopFlag - 1);
            if (li < loops.Count && loopPlaying[li])
            {
                Raylib.StopMusicStream(loops[li]);
                loopPlaying[li] = false;
            }
            return;
        }
        int si = handle >> 4, voice = handle & 15;
        if (si < shotList.Count && voice < VoicesPerClip) Raylib.StopSound(shotList[si].Voices[voice]);
    }

    public void SetVolume(int handle, float volume)
    {
        if ((handle & LoopFlag) == 0) return;
        int li = handle & (LoopFlag - 1);
        if (li < loops.Count) Raylib.SetMusicVolume(loops[li], volume);
    }

    public void Update()
    {
        for (int i = 0; i < loops.Count; i++)
            if (loopPlaying[i]) Raylib.UpdateMusicStream(loops[i]);
    }

    public void Dispose()
    {
        foreach (var set in shotList)
        {
            for (int i = 1; i < VoicesPerClip; i++) Raylib.UnloadSoundAlias(set.Voices[i]);
            Raylib.UnloadSound(set.Voices[0]);
        }
        foreach (var m in loops) Raylib.UnloadMusicStream(m);
        shotList.Clear();
        shots.Clear();
        loops.Clear();
        Raylib.CloseAudioDevice();
    }
}
