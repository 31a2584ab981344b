namespace Kerbside.Engine.Input;

/// <summary>A source of device state: the window's devices, or a script in tests and headless runs.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="frame"/> with the devices' state now.</summary>
    void Read(InputFrame frame);
}
