namespace Kerbside.Engine.Scenes;

/// <summary>A loaded scene as components see it. Each load gets a new handle.</summary>
public readonly record struct Scene(string name, int buildIndex, int handle)
{
    public bool IsValid => handle != 0;

    public override string ToString() => IsValid ? $"{name} (#{buildIndex})" : "(no scene)";
}
