using System.Globalization;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.menus;

/// <summary>
/// A picture of the screen on F12, or on Enter when no message on screen took Enter as its OK (the player meant
/// the OK, not a picture). Pictures go to the user's pictures folder, else a folder in the game's data folder, as
/// screenshot1.png, screenshot2.png… never over an earlier one. In the data folder only the latest
/// <see cref="KeptInDataFolder"/> are kept, since nobody looks there: the pictures folder is the player's own and
/// keeps them all. Each one's place is written to the console.
/// </summary>
public class TakeScreenshot : Behaviour
{
    public const int KeptInDataFolder = 50;
    public const string DataSubfolder = "screenshots";

    public int screenshotCount;

    /// <summary>Where pictures go; set by the scene (the launcher knows the data folder).</summary>
    public string folder = DefaultFolder(null);

    /// <summary>How many pictures the folder keeps, the oldest going first; 0 keeps every one.</summary>
    public int keepAtMost;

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
        if (keepAtMost > 0) MakeRoom();
        if (ScreenCapture.CaptureScreenshot(path)) GameConsole.Log($"Screenshot {screenshotCount} goes to {path}");
        return path;
    }

    // Leaves room for one more within the cap, taking the oldest of this game's pictures first.
    void MakeRoom()
    {
        if (!Directory.Exists(folder)) return;
        try
        {
            var shots = new DirectoryInfo(folder).GetFiles("screenshot*.png").OrderBy(f => f.LastWriteTimeUtc).ToList();
            for (int i = 0; i <= shots.Count - keepAtMost; i++) shots[i].Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameConsole.Warning($"Could not make room for a screenshot in {folder}: {e.Message}");
        }
    }

    /// <summary>The user's pictures folder: $XDG_PICTURES_DIR, else the one named in ~/.config/user-dirs.dirs, else ~/Pictures; null when none exists.</summary>
    public static string? PicturesFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) && Directory.Exists(xdg)) return xdg;
        if (!string.IsNullOrEmpty(home) && FromUserDirs(home) is { } named && Directory.Exists(named)) return named;
        var pictures = string.IsNullOrEmpty(home) ? "" : Path.Combine(home, "Pictures");
        return pictures.Length > 0 && Directory.Exists(pictures) ? pictures : null;
    }

    // The desktop's own list of folders, where a pictures folder in another language is named.
    static string? FromUserDirs(string home)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var file = Path.Combine(string.IsNullOrEmpty(config) || !Path.IsPathRooted(config) ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var line in File.ReadLines(file))
            {
                var text = line.Trim();
                if (!text.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = text["XDG_PICTURES_DIR=".Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                return Path.IsPathRooted(value) && value.TrimEnd('/') != home.TrimEnd('/') ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No list to read: the usual name is tried next.
        }
        return null;
    }

    /// <summary>The pictures folder, else a folder for them in <paramref name="dataFolder"/>, else in the user's data folder.</summary>
    public static string DefaultFolder(string? dataFolder)
    {
        if (PicturesFolder() is { } pictures) return pictures;
        if (!string.IsNullOrWhiteSpace(dataFolder)) return Path.Combine(dataFolder, DataSubfolder);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "kerbside", DataSubfolder);
    }
}
