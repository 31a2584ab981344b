/*
 * Checks the small interface components of the menus: the scroll drag threshold, screenshots, the
 * exit tile and popup, and the screen and camera set-up. Each test builds its own objects, calls a
 * method directly or steps frames, then reads back public state, console lines or files in the
 * fixture's data directory. Components that need their fields early are handed to AddComponent
 * ready-made, in places on an inactive object that is switched on later. Environment variables
 * belong to the whole process, so the tests that change them put the old values back in a finally
 * block.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Services;
using Kerbside.menus;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.menus;

public class InterfaceHelperTests : GameFixture
{
    /// <summary>
    /// The expected value is dpi × 8 / 100 rounded to the nearest whole pixel. The 4.8 row would
    /// fail if the result were cut down to 4, and the 35.2 row if it were rounded up to 36.
    /// </summary>
    [Theory]
    [InlineData(100f, 8)]
    [InlineData(60f, 5)]   // 4.8
    [InlineData(440f, 35)] // 35.2
    [InlineData(150f, 12)]
    public void The_drag_threshold_scales_with_the_density_from_8_pixels_at_100_dpi(float dpi, int pixels)
    {
        var holder = new GameObject("Events");
        var events = holder.AddComponent<EventSystem>();
        // With runOnAwake off, the threshold comes from the explicit call below and its dpi, not
        // from the screen's own density.
        var adjust = holder.AddComponent(new uiSCrollerAdjustment { runOnAwake = false });
        adjust.UpdatePixelDrag(dpi);
        Assert.Equal(pixels, events.pixelDragThreshold);
    }

    [Fact]
    public void On_creation_it_takes_the_screen_density_and_without_an_event_system_it_warns_and_changes_nothing()
    {
        // The density has to be in place before the component is added, because it is read on
        // creation: 200 × 8 / 100 gives the 16 expected below.
        Runtime.App.Dpi = 200f;
        var holder = new GameObject("Events");
        var events = holder.AddComponent<EventSystem>();
        holder.AddComponent<uiSCrollerAdjustment>();
        Step();
        Assert.Equal(16, events.pixelDragThreshold);

        // This object has no EventSystem beside the component. 300 dpi would give 24, so the 16
        // still found on the other object shows that its event system was not borrowed.
        new GameObject("Lonely").AddComponent(new uiSCrollerAdjustment { runOnAwake = false }).UpdatePixelDrag(300f);
        Assert.Contains(ConsoleLines, l => l.Contains("there is no event system assigned to the script"));
        Assert.Equal(16, events.pixelDragThreshold);
    }

    [Fact]
    public void A_screenshot_takes_the_next_free_name_and_keeps_counting_from_there()
    {
        var folder = Path.Combine(DataDirectory, "pictures");
        Directory.CreateDirectory(folder);
        // Only the names matter, so the files are empty. They occupy 1 and 2, which makes 3 the
        // first free number.
        File.WriteAllText(Path.Combine(folder, "screenshot1.png"), "");
        File.WriteAllText(Path.Combine(folder, "screenshot2.png"), "");
        var shots = new GameObject("Shots").AddComponent(new TakeScreenshot { folder = folder });
        Assert.Equal(Path.Combine(folder, "screenshot3.png"), shots.Capture());
        Assert.Equal(3, shots.screenshotCount);
        // With no window to capture, screenshot3.png was never written, so the 4 comes from the
        // component's own count and not from a file on disk.
        Assert.Equal(Path.Combine(folder, "screenshot4.png"), shots.Capture());
        Assert.Contains(ConsoleLines, l => l.Contains("No window to capture"));
    }

    [Fact]
    public void Screenshots_kept_in_the_data_folder_stop_at_the_cap_the_oldest_going_first()
    {
        var folder = Path.Combine(DataDirectory, TakeScreenshot.DataSubfolder);
        Directory.CreateDirectory(folder);
        // The write times are set by hand, a minute apart and all in the past, because files
        // written in a quick loop could share a time and leave no clear oldest. File 1 is the
        // oldest and file 5 the newest.
        var start = DateTime.UtcNow.AddHours(-1);
        for (int i = 1; i <= 5; i++)
        {
            var file = Path.Combine(folder, $"screenshot{i}.png");
            File.WriteAllText(file, "");
            File.SetLastWriteTimeUtc(file, start.AddMinutes(i));
        }
        // A name outside the screenshot pattern. It must neither be deleted nor count towards the
        // cap of three.
        File.WriteAllText(Path.Combine(folder, "holiday.png"), "the player's own");
        var shots = new GameObject("Shots").AddComponent(new TakeScreenshot { folder = folder, keepAtMost = 3 });

        Assert.Equal(Path.Combine(folder, "screenshot6.png"), shots.Capture());
        // Files 1 to 3 are removed so that 4, 5 and the coming 6 make three. Number 6 is missing
        // from the list because without a window Capture returns the name but writes no picture.
        Assert.Equal(["holiday.png", "screenshot4.png", "screenshot5.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_pictures_folder_named_in_the_desktops_folder_list_is_used()
    {
        var config = Path.Combine(DataDirectory, "config");
        var pictures = Path.Combine(DataDirectory, "Bilder");
        Directory.CreateDirectory(config);
        Directory.CreateDirectory(pictures);
        // The comment and the desktop entry come first, so the reader has to pass over lines that
        // are not the pictures entry and then take the path out of its quotes.
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"# written by the desktop\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"{pictures}\"\n");
        var saved = (Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"));
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
            // Passing null removes the variable, so the answer can only come from the folder list
            // written above.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", null);
            Assert.Equal(pictures, TakeScreenshot.PicturesFolder());
            Assert.Equal(pictures, TakeScreenshot.DefaultFolder(DataDirectory));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", saved.Item1);
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", saved.Item2);
        }
    }

    [Fact]
    public void Enter_answers_a_message_on_screen_and_takes_a_picture_only_when_no_message_took_it()
    {
        var devices = new Kerbside.Engine.Input.ScriptedInputBackend();
        Runtime.Input = new Kerbside.Engine.Input.InputSystem(devices);
        var canvas = Widgets.Canvas("Popups", 10);
        var ok = Widgets.Button(canvas, "btnOK", "OK");
        // The Confirm binding lets the Return key press this button, the same key that asks for a
        // screenshot.
        ok.binding = Kerbside.shared.GameBindings.Confirm;
        int answered = 0;
        ok.onClick.AddListener(() => answered++);
        var shots = new GameObject("Shots").AddComponent(new TakeScreenshot { folder = DataDirectory });
        Step();

        devices.Tap(Kerbside.Engine.Input.Key.Return);
        Step(3);
        // The button used up the key press: one answer, and the screenshot count still at 0.
        Assert.Equal((1, 0), (answered, shots.screenshotCount));

        // With the button inactive nothing claims Return, so the same key now reaches the
        // screenshot component.
        ok.gameObject.SetActive(false);
        devices.Tap(Kerbside.Engine.Input.Key.Return);
        Step(3);
        Assert.Equal((1, 1), (answered, shots.screenshotCount));
        devices.Tap(Kerbside.Engine.Input.Key.F12);
        Step(3);
        Assert.Equal(2, shots.screenshotCount);
    }

    [Fact]
    public void Screenshots_go_to_the_pictures_folder_else_the_data_folder_never_the_working_directory()
    {
        var pictures = Path.Combine(DataDirectory, "Pics");
        Directory.CreateDirectory(pictures);
        var saved = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        try
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
            Assert.Equal(pictures, TakeScreenshot.DefaultFolder(DataDirectory));
            // A relative path would resolve against the working directory, so it must be passed
            // over. What is chosen instead depends on the machine, hence the checks only ask for a
            // rooted path that is not the working directory.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", "relative/dir");
            var chosen = TakeScreenshot.DefaultFolder(DataDirectory);
            Assert.True(Path.IsPathRooted(chosen));
            Assert.NotEqual(Path.GetFullPath(Directory.GetCurrentDirectory()), Path.GetFullPath(chosen));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", saved);
        }
    }

    [Fact]
    public void The_exit_tile_with_one_tile_always_shows_it_and_with_several_shows_exactly_one()
    {
        var only = new GameObject("Tile");
        only.SetActive(false);
        var holder = new GameObject("Quit");
        holder.SetActive(false);
        holder.AddComponent(new QuitGame_Manager { Games = [only] });
        // The holder is switched off and on again five times because a choice that sometimes
        // showed no tile could pass a single try.
        for (int i = 0; i < 5; i++)
        {
            holder.SetActive(true);
            Assert.True(only.activeSelf);
            holder.SetActive(false);
        }

        // These tiles start active, so the manager has to switch two of them off as well as leave
        // one on.
        var tiles = Enumerable.Range(0, 3).Select(i => new GameObject("T" + i)).ToArray();
        var many = new GameObject("Quit2");
        many.SetActive(false);
        many.AddComponent(new QuitGame_Manager { Games = tiles });
        many.SetActive(true);
        Assert.Single(tiles, t => t.activeSelf);
    }

    [Fact]
    public void The_exit_popup_shows_one_of_its_descriptions_and_no_closes_it()
    {
        var text = new GameObject("Text").AddComponent<Text>();
        var popup = new GameObject("Exit");
        popup.SetActive(false);
        // The popup is still inactive here, so the description is written when it is switched on,
        // with the text object already assigned.
        var exit = popup.AddComponent(new popupExit { descritions = ["a", "b", "c"], showRandomDescriptions = true, descriptionText = text });
        popup.SetActive(true);
        // The pick is random, so any of the three is accepted.
        Assert.Contains(text.text, new[] { "a", "b", "c" });
        exit.btnNo();
        Assert.False(popup.activeSelf);
        // A direct call works on an inactive object, so the popup need not be reopened to check
        // that yes asks the application to quit.
        exit.btnYes();
        Assert.True(Runtime.App.QuitRequested);
    }

    [Fact]
    public void Multi_rez_keeps_the_screen_awake_and_gives_a_main_camera_9_16()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        new GameObject("Rez").AddComponent<multiRez>();
        Step();
        Assert.Equal(Screen.NeverSleep, Screen.sleepTimeout);
        // Width over height: 9 / 16 = 0.5625, compared to four decimals.
        Assert.Equal(0.5625f, camera.aspect, 4);
    }
}
