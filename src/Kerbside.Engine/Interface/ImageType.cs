namespace Kerbside.Engine.Interface;

public enum ImageType
{
    /// <summary>The whole sprite (or colour) over the rectangle.</summary>
    Simple,
    /// <summary>Only the part given by <see cref="Image.fillAmount"/>, by <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
