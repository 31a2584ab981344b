namespace Kerbside.Engine.Hosting;

/// <summary>Advances the physics world by one fixed step and delivers its contact notifications.</summary>
public interface IPhysicsSystem
{
    void Step(float deltaTime);

    /// <summary>A scene was unloaded: start the next one from a world as fresh as a new runtime's.</summary>
    void Restart() { }
}
