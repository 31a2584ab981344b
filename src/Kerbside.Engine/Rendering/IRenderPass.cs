namespace Kerbside.Engine.Rendering;

/// <summary>One layer of a drawn frame (the 3D world, then the interface). Lower orders draw first.</summary>
public interface IRenderPass
{
    int Order { get; }
    void Draw(int screenWidth, int screenHeight);

    /// <summary>
    /// Whether the pass would now draw exactly what it drew into the frame on screen, asked before a frame that may
    /// be left as it is. A pass that cannot tell says no, and every frame is drawn.
    /// </summary>
    bool LooksAsDrawn(int screenWidth, int screenHeight) => false;

    /// <summary>Whether what <see cref="LooksAsDrawn"/> last looked at covers the whole window, opaque: the passes before it need not draw.</summary>
    bool HidesPassesBelow => false;
}
