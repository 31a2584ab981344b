using Kerbside.shared;

namespace Kerbside.menus;

/// <summary>The menu camera's slow breathing sway, so the yard behind the pages feels alive.</summary>
public sealed class MenuCameraSway : Behaviour
{
    public Vector3 origin;
    public Vector3 lookAt;
    public float amplitude = 0.9f;
    /// <summary>Seconds for one sway there and back.</summary>
    public float period = 24f;

    protected override void OnEnable() => Place(0f);

    protected override void LateUpdate() => Place(Time.unscaledTime);

    void Place(float t)
    {
        // Without sway the camera stands where the sway is centred.
        if (!GameSettings.CameraSway.Value) t = 0f;
        float phase = t / period * 2f * MathF.PI;
        transform.position = origin + new Vector3(MathF.Sin(phase) * amplitude, MathF.Sin(phase * 0.5f) * amplitude * 0.3f, 0f);
        transform.LookAt(lookAt);
    }
}
