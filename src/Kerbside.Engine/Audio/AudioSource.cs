using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Audio;

/// <summary>
/// Plays clips from its object. <see cref="Play"/> plays <see cref="clip"/> (looping if asked); one-shots overlap
/// whatever is playing. A source plays its clip when it becomes enabled if <see cref="playOnAwake"/> is set, and
/// stops everything when disabled or its object goes inactive — so a music object plays while it is active.
/// "Playing" lasts for each clip's length on the real-time clock, with or without a device.
/// </summary>
public sealed class AudioSource : Component
{
    struct Voice
    {
        public int Handle;
        public double End;
    }

    readonly List<Voice> oneShots = new(8);
    Voice main;
    bool mainOn;
    float vol = 1f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    /// <summary>The listener's volume it plays under besides its own (music, effects).</summary>
    public AudioGroup group = AudioGroup.Effects;

    /// <summary>0…1, applied to everything this source plays (times its group's volume).</summary>
    public float volume
    {
        get => vol;
        set
        {
            vol = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : vol;
            RefreshVolume();
        }
    }

    /// <summary>What the device is told: the source's own volume times its group's.</summary>
    float Heard => vol * System.GroupVolume(group);

    internal void RefreshVolume()
    {
        if (mainOn && Attached) System.Backend.SetVolume(main.Handle, Heard);
    }

    AudioSystem System => AudioSystem.For(Runtime);

    public bool isPlaying
    {
        get
        {
            if (!Attached) return false;
            double now = System.Now;
            if (mainOn && (loop || main.End > now)) return true;
            foreach (var v in oneShots)
                if (v.End > now) return true;
            return false;
        }
    }

    public void Play()
    {
        if (clip == null)
        {
            GameConsole.Warning($"{this}: Play with no clip set; nothing plays.");
            return;
        }
        if (!isActiveAndEnabled)
        {
            GameConsole.Warning($"{this}: cannot play while the source is disabled or its object inactive.");
            return;
        }
        StopMain();
        main = new Voice { Handle = System.Backend.Play(clip, Heard, loop), End = loop ? double.MaxValue : System.Now + clip.length };
        mainOn = true;
        System.Playing(this, true);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever is playing, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            GameConsole.Warning($"{this}: PlayOneShot with no clip; nothing plays.");
            return;
        }
        if (!isActiveAndEnabled)
        {
            GameConsole.Warning($"{this}: cannot play '{oneShot.name}' while the source is disabled or its object inactive.");
            return;
        }
        double now = System.Now;
        oneShots.RemoveAll(v => v.End <= now);
        float scale = float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f;
        oneShots.Add(new Voice { Handle = System.Backend.Play(oneShot, Math.Clamp(Heard * scale, 0f, 1f), false), End = now + oneShot.length });
    }

    public void Stop()
    {
        if (!Attached) return;
        StopMain();
        foreach (var v in oneShots) System.Backend.Stop(v.Handle);
        oneShots.Clear();
    }

    void StopMain()
    {
        if (!mainOn) return;
        System.Backend.Stop(main.Handle);
        mainOn = false;
        System.Playing(this, false);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
