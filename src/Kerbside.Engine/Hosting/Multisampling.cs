namespace Kerbside.Engine.Hosting;

/// <summary>Whether a window draws with 4× multisampling.</summary>
public enum Multisampling
{
    Off,
    /// <summary>On, unless the graphics driver draws on the CPU, where it halves the frame rate.</summary>
    Auto,
    On,
}
