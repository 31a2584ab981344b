namespace Kerbside.Engine.Rendering;

/// <summary>Where the engine's own passes sit; others slot in between.</summary>
public static class RenderPassOrder
{
    public const int World = 0;
    public const int Interface = 100;
    public const int Overlay = 200;
}
