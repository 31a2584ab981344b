namespace Kerbside.Engine.Hosting;

/// <summary>Advances the physics world by one fixed step and delivers its contact notifications.</summary>
public interface IPhysicsSystem
{
    void Step(float deltaTime);
}
