using System.Globalization;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.menus;

/// <summary>
/// A picture of the screen on F12, or on Enter when no message on screen took Enter as its OK (the player meant
/// the OK, not a picture). Pictures go to the user's pictures folder, else the game's data folder, as
/// screenshot1.png, screenshot2.png… never over an earlier one.
/// </summary>
public class TakeScreenshot : Behaviour
{
    public int screenshotCount;

    /// <summary>Where pictures go; set by the scene (the launcher knows the data folder).</summary>
    public string folder = DefaultFolder(null);

    protected override void Update()
    {
        bool asked = Input.GetBindingDown(GameBindings.Screenshot)
            || (Input.GetBindingDown(GameBindings.Confirm) && !UserInterface.BindingTaken(GameBindings.Confirm));
        if (asked) Capture();
    }

    /// <summary>Takes the next free name and asks for the picture; returns its path.</summary>
    public string Capture()
    {
        string path;
        do
        {
            screenshotCount++;
            path = Path.Combine(folder, "screenshot" + screenshotCount.ToString(CultureInfo.InvariantCulture) + ".png");
        } while (File.Exists(path));
        ScreenCapture.CaptureScreenshot(path);
        return path;
    }

    /// <summary>The pictures folder ($XDG_PICTURES_DIR, else ~/Pictures when it exists), else <paramref name="dataFolder"/>, else the user's data folder.</summary>
    public static string DefaultFolder(string? dataFolder)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) && Directory.Exists(xdg)) return xdg;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var pictures = string.IsNullOrEmpty(home) ? "" : Path.Combine(home, "Pictures");
        if (pictures.Length > 0 && Directory.Exists(pictures)) return pictures;
        if (!string.IsNullOrWhiteSpace(dataFolder)) return dataFolder;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "kerbside");
    }
}
