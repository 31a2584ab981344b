namespace Kerbside.Engine.Rendering;

/// <summary>One layer of a drawn frame (the 3D world, then the interface). Lower orders draw first.</summary>
public interface IRenderPass
{
    int Order { get; }
    void Draw(int screenWidth, int screenHeight);
}
