using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// A short jolt of whichever camera fills the screen, fading out over <see cref="duration"/>. It moves the
/// view, not the camera's object, so the chase camera's follower never fights it.
/// </summary>
public class CameraShake : Behaviour
{
    public float amplitude = 0.12f;
    public float duration = 0.35f;

    float left;
    Camera? shaken;

    public bool IsShaking => left > 0f;

    /// <summary>A knock's jolt, unless the player turned the shake off.</summary>
    public void Kick()
    {
        if (GameSettings.KnockShake.Value) left = duration;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (shaken != null && shaken != camera) shaken.shake = Vector3.Zero;
        shaken = camera;
        if (camera == null) return;
        if (left <= 0f)
        {
            if (camera.shake != Vector3.Zero) camera.shake = Vector3.Zero;
            return;
        }
        left = MathF.Max(0f, left - Time.deltaTime);
        float strength = amplitude * left / duration;
        camera.shake = new Vector3(Jitter(), Jitter(), 0f) * strength;
    }

    protected override void OnDisable()
    {
        if (shaken != null) shaken.shake = Vector3.Zero;
        left = 0f;
    }

    // Its own numbers: a knock must not shift the seeded draws a --seed run repeats.
    static readonly System.Random Noise = new();

    static float Jitter() => (float)(Noise.NextDouble() * 2.0 - 1.0);
}
