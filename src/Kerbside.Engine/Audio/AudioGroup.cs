namespace Kerbside.Engine.Audio;

/// <summary>Which of the listener's volumes a source plays under, so music and effects are turned up and down apart.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
