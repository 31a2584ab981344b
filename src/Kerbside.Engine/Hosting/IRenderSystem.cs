namespace Kerbside.Engine.Hosting;

/// <summary>Draws one frame. Headless runs have none.</summary>
public interface IRenderSystem
{
    void Render();
}
