namespace Kerbside.scenes.gallery;

/// <summary>Turns its object slowly about the vertical.</summary>
public sealed class GallerySpin : Behaviour
{
    public float DegreesPerSecond { get; set; } = 12f;

    /// <summary>
    /// Turns this many times a second, in steps, instead of every frame (0). A slow turn looks the same at a few
    /// dozen steps, and a frame in which nothing moved is not drawn again.
    /// </summary>
    public float StepsPerSecond { get; set; }

    float owed;
    long step = -1;

    protected override void Update()
    {
        owed += DegreesPerSecond * Time.deltaTime;
        if (StepsPerSecond > 0f)
        {
            long now = (long)Math.Floor(Time.unscaledTime * StepsPerSecond);
            if (now == step) return;
            step = now;
        }
        transform.Rotate(new Vector3(0f, owed, 0f));
        owed = 0f;
    }
}
