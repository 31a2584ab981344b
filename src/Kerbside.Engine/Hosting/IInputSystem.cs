namespace Kerbside.Engine.Hosting;

/// <summary>Reads the devices once at the start of a frame.</summary>
public interface IInputSystem
{
    void Poll();
}
