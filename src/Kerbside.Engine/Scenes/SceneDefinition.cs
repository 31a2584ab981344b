namespace Kerbside.Engine.Scenes;

/// <summary>A registered scene: its name, build index and the code that builds its objects.</summary>
public sealed class SceneDefinition(string name, int buildIndex, Action build)
{
    public string Name { get; } = name;
    public int BuildIndex { get; } = buildIndex;
    internal Action Build { get; } = build;
}
