/*
 * Moves its object round a circle, with one angle in degrees as the only running state: Start sets
 * it, LateUpdate advances it, and Place turns it into a position and view.
 */
using Kerbside.Engine.Rendering;

namespace Kerbside.scenes.gallery;

/// <summary>Circles the camera slowly round a point, looking at it.</summary>
public sealed class GalleryOrbit : Behaviour
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 40f;
    public float Height { get; set; } = 14f;
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 6f;
    /// <summary>
    /// Read once in Start; changing it afterwards has no effect.
    /// </summary>
    public float StartAngle { get; set; } = 20f;

    float angle;

    protected override void Start()
    {
        angle = StartAngle;
        Place();
    }

    protected override void LateUpdate()
    {
        angle += Speed * Time.deltaTime;
        Place();
    }

    void Place()
    {
        float a = angle * Rotations.Deg2Rad;
        // Angle 0 lies on the +Z side of the centre and 90 on the +X side.
        transform.position = Centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        transform.LookAt(Centre + new Vector3(0f, 1.5f, 0f));
    }
}
