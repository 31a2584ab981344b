namespace Kerbside.Engine.Services;

/// <summary>Hands an address to the desktop's browser, or a folder to its file manager.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or could not be handed over.</summary>
    bool Open(string url);

    /// <summary>Shows a folder of the player's in the desktop's file manager; false when refused or not handed over.</summary>
    bool OpenFolder(string path) => false;
}
