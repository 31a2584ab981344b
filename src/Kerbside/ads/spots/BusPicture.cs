using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.ads.spots;

/// <summary>A bus drawn by <see cref="SpotKit.Bus"/>: moving it turns its wheels by the distance rolled.</summary>
public sealed class BusPicture(RectTransform root, Image body, Image frontWheel, Image backWheel, float wheelSize)
{
    public RectTransform Root => root;

    public Colour Paint
    {
        get => body.color;
        set => body.color = value;
    }

    public void MoveTo(float x, float y)
    {
        float rolled = x - root.anchoredPosition.X;
        root.anchoredPosition = new Vector2(x, y);
        // Rolling left turns the wheels anticlockwise.
        float degrees = rolled / (MathF.PI * wheelSize) * 360f;
        frontWheel.rotation += degrees;
        backWheel.rotation += degrees;
    }
}
