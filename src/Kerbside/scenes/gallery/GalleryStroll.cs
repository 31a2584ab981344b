using Kerbside.Engine.Animation;

namespace Kerbside.scenes.gallery;

/// <summary>Walks its passenger round a circle, facing the way it goes.</summary>
public sealed class GalleryStroll : Behaviour
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 4f;
    /// <summary>Metres per second along the circle.</summary>
    public float Speed { get; set; } = 1.3f;
    public float Angle { get; set; }

    protected override void Start() => GetComponent<Animator>()?.SetBool("walk", true);

    protected override void Update()
    {
        Angle += Speed / Radius * Time.deltaTime;
        var p = Centre + new Vector3(MathF.Cos(Angle), 0f, MathF.Sin(Angle)) * Radius;
        var heading = new Vector3(-MathF.Sin(Angle), 0f, MathF.Cos(Angle));
        transform.SetPositionAndRotation(p, Rotations.LookRotation(heading, Vector3.UnitY));
    }
}
