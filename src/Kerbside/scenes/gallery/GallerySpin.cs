namespace Kerbside.scenes.gallery;

/// <summary>Turns its object slowly about the vertical.</summary>
public sealed class GallerySpin : Behaviour
{
    public float DegreesPerSecond { get; set; } = 12f;

    protected override void Update() => transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.deltaTime, 0f));
}
