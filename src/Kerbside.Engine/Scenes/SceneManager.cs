using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Scenes;

/// <summary>Static facade over the running engine's scenes, the way components load them.</summary>
public static class SceneManager
{
    static SceneDirector Director => EngineRuntime.Current.Scenes;

    public static Scene GetActiveScene() => Director.Active;

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public static void LoadScene(string name) => Director.Load(name);
    public static void LoadScene(int buildIndex) => Director.Load(buildIndex);

    public static AsyncOperation LoadSceneAsync(string name) => Director.LoadAsync(name);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => Director.LoadAsync(buildIndex);

    public static event Action<Scene, Scene> activeSceneChanged
    {
        add => Director.ActiveSceneChanged += value;
        remove => Director.ActiveSceneChanged -= value;
    }
}
