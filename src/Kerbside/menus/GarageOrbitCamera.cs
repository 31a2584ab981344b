using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.shared;

namespace Kerbside.menus;

/// <summary>
/// The garage camera: the player drags it round the bus (and the steering keys turn it), the wheel brings it
/// nearer or further, and left alone it drifts slowly on round so the bus never stands dead still.
/// </summary>
public sealed class GarageOrbitCamera : Behaviour
{
    public Vector3 target;
    public float distance = 17f;
    public float minDistance = 10f;
    public float maxDistance = 28f;
    /// <summary>Degrees round per pixel of drag.</summary>
    public float dragRate = 0.3f;
    public float yaw = 35f;
    public float pitch = 14f;
    public float idleDrift = 6f;
    /// <summary>Highest the camera may go (world height): under the garage's roof, which hides everything from above.</summary>
    public float maxHeight = float.PositiveInfinity;

    float sinceDrag = 10f;

    protected override void OnEnable() => Place();

    protected override void LateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        if (Input.pointerHeld && !UserInterface.PointerConsumed)
        {
            var d = Input.pointerDelta;
            yaw -= d.X * dragRate;
            pitch = Math.Clamp(pitch + d.Y * dragRate * 0.5f, 4f, 40f);
            sinceDrag = 0f;
        }
        else sinceDrag += dt;

        float keys = (Input.GetBinding(GameBindings.SteerRight) ? 1f : 0f) - (Input.GetBinding(GameBindings.SteerLeft) ? 1f : 0f);
        if (keys != 0f) { yaw += keys * 90f * dt; sinceDrag = 0f; }
        if (sinceDrag > 3f && GameSettings.CameraSway.Value) yaw += idleDrift * dt;
        if (Input.scrollWheel != 0f) distance = Math.Clamp(distance - Input.scrollWheel * 1.5f, minDistance, maxDistance);
        Place();
    }

    void Place()
    {
        // Dragged up or wheeled out, the camera keeps under the roof: the pitch gives way first.
        float rise = (maxHeight - target.Y) / MathF.Max(distance, 0.01f);
        if (rise < 1f) pitch = MathF.Min(pitch, MathF.Asin(Math.Clamp(rise, 0f, 1f)) * Rotations.Rad2Deg);
        float y = yaw * Rotations.Deg2Rad, p = pitch * Rotations.Deg2Rad;
        var offset = new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p)) * distance;
        transform.position = target + offset;
        transform.LookAt(target);
    }
}
