using Kerbside.Engine.Interface;
using Kerbside.menus;

namespace Kerbside.scenes;

/// <summary>The small helpers a playing scene carries: the screenshot key, and in the menu the density-scaled drag.</summary>
public static class ScreenHelpers
{
    public static TakeScreenshot Screenshots()
    {
        string? data = Engine.Hosting.EngineRuntime.Current.Preferences?.FilePath is { } file ? Path.GetDirectoryName(file) : null;
        bool pictures = TakeScreenshot.PicturesFolder() is not null;
        return new GameObject("TakeScreenshot").AddComponent(new TakeScreenshot
        {
            folder = TakeScreenshot.DefaultFolder(data),
            keepAtMost = pictures ? 0 : TakeScreenshot.KeptInDataFolder,
        });
    }

    /// <summary>The drag threshold follows the screen's density: the store's strip scrolls, its cards still click.</summary>
    public static void DensityDrag()
    {
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<uiSCrollerAdjustment>();
    }
}
