using System.Runtime.InteropServices;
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

    /// <summary>
    /// A stream decodes from its encoded file while it plays, reading the bytes it was loaded from long
    /// after the load returned: they live in native memory, where the collector cannot free or move them,
    /// until the stream is unloaded.
    /// </summary>
    sealed unsafe class Loop(Music music, byte* encoded)
    {
        public readonly Music Music = music;
        public bool Playing;

        public void Unload()
        {
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(encoded);
        }
    }

    static ReadOnlySpan<byte> WavFileType => ".wav\0"u8;

    readonly Dictionary<AudioClip, Shots> shots = new(ReferenceEqualityComparer.Instance);
    readonly List<Shots> shotList = new();
    readonly Dictionary<AudioClip, int> loopIndex = new(ReferenceEqualityComparer.Instance);
    readonly List<Loop?> loops = new();

    RaylibAudioBackend() { }

    /// <summary>Opens the default device, or gives null when there is none (the caller then stays silent).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        try
        {
            AlsaMessages.Silence();
            Hosting.RaylibMessages.Install();
            // The device's own warnings would repeat the one line below.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try { Raylib.InitAudioDevice(); }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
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
                li = loops.Count;
                loops.Add(LoadLoop(clip));
                loopIndex[clip] = li;
            }
            if (loops[li] is { } stream)
            {
                Raylib.SetMusicVolume(stream.Music, volume);
                Raylib.PlayMusicStream(stream.Music);
                stream.Playing = true;
            }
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

    static unsafe Loop? LoadLoop(AudioClip clip)
    {
        var file = WaveFile.Encode(clip.Data, clip.frequency);
        var encoded = (byte*)NativeMemory.Alloc((nuint)file.Length);
        file.CopyTo(new Span<byte>(encoded, file.Length));
        Music music;
        fixed (byte* type = WavFileType) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, encoded, file.Length);
        if (music.CtxData == null)
        {
            NativeMemory.Free(encoded);
            GameConsole.Warning($"The looping sound '{clip.name}' could not be loaded; it stays silent.");
            return null;
        }
        music.Looping = true;
        return new Loop(music, encoded);
    }

    public void Stop(int handle)
    {
        if ((handle & LoopFlag) != 0)
        {
            int li = handle & (LoopFlag - 1);
            if (li < loops.Count && loops[li] is { Playing: true } loop)
            {
                Raylib.StopMusicStream(loop.Music);
                loop.Playing = false;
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
        if (li < loops.Count && loops[li] is { } loop) Raylib.SetMusicVolume(loop.Music, volume);
    }

    public void Update()
    {
        for (int i = 0; i < loops.Count; i++)
            if (loops[i] is { Playing: true } loop) Raylib.UpdateMusicStream(loop.Music);
    }

    public void Dispose()
    {
        foreach (var set in shotList)
        {
            for (int i = 1; i < VoicesPerClip; i++) Raylib.UnloadSoundAlias(set.Voices[i]);
            Raylib.UnloadSound(set.Voices[0]);
        }
        foreach (var loop in loops) loop?.Unload();
        shotList.Clear();
        shots.Clear();
        loops.Clear();
        Raylib.CloseAudioDevice();
    }
}
