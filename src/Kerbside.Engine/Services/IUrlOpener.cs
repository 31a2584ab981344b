namespace Kerbside.Engine.Services;

/// <summary>Hands an address to the desktop's browser.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or could not be handed over.</summary>
    bool Open(string url);
}
