using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Services;

/// <summary>Static facade over the running application's identity and requests.</summary>
public static class Application
{
    static ApplicationState State => EngineRuntime.Current.App;

    public static string identifier => State.Identifier;
    public static string version => State.Version;

    /// <summary>Opens an http or https address in the desktop's browser; anything else is refused and logged.</summary>
    public static void OpenURL(string url) => State.UrlOpener.Open(url);

    /// <summary>Shows a folder (a full path that exists) in the desktop's file manager; anything else is refused and logged.</summary>
    public static void OpenFolder(string path) => State.UrlOpener.OpenFolder(path);

    public static void Quit() => State.Quit();
}
