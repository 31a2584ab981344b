/*
 * Builds the real settings page on a 1920 by 1080 screen and checks three things together: what is
 * stored, what the buttons show, and what is heard. Open builds the page and steps once so that it
 * applies the stored choices; values meant for the start must therefore be stored before it.
 * ClickOn sends a scripted pointer click to a widget's place on the screen, so layout and input
 * handling are tested too. Look reads a button's state from the name of its sprite.
 */
using Kerbside.Engine.Audio;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Storage;
using Kerbside.menus;
using Kerbside.player_data;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.menus;

/// <summary>The settings page as the menu builds it, driven through the pointer where a player would click.</summary>
public class ControllSelectionTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();
    GameObject music = null!;

    /// <summary>
    /// The scripted devices replace the input before a page exists, and the fixed screen size gives
    /// the widgets known places to click.
    /// </summary>
    public ControllSelectionTests()
    {
        Runtime.Input = new InputSystem(devices);
        Runtime.App.ScreenWidth = 1920;
        Runtime.App.ScreenHeight = 1080;
    }

    /// <summary>
    /// Each call makes a new music object and a new page, so after a second call the music field
    /// refers to the newer one.
    /// </summary>
    ControllSelection Open()
    {
        music = new GameObject("Music");
        var page = SettingsPage.Build(Widgets.Canvas("Canvas"), music);
        Step();   // Start shows the stored choices
        return page;
    }

    /// <summary>
    /// Clicks the middle of the widget. The step after scrolling lets the new position take effect
    /// before the rectangle is read, as the click would otherwise land on the old place. A widget
    /// outside a scroll area skips the scrolling.
    /// </summary>
    void ClickOn(Component widget)
    {
        // Scrolled to first, as a player would.
        widget.GetComponentInParent<ScrollRect>()?.ScrollIntoView(widget.GetComponent<RectTransform>()!);
        Step();
        var c = widget.GetComponent<RectTransform>()!.GetScreenRect().Center;
        devices.Click(c.X, c.Y);
        Step(2);
    }

    static string Look(Button? b) => b!.image!.sprite!.name;
    static string Look(GameObject? o) => o!.GetComponent<Button>()!.image!.sprite!.name;

    (string, string, string) Choices(ControllSelection s) => (Look(s.wheel), Look(s.arrow), Look(s.tilt));

    [Fact]
    public void A_fresh_install_shows_the_wheel_chosen_and_music_and_sound_on()
    {
        var s = Open();
        Assert.Equal(("choice-wheel-on", "choice-arrows-off", "choice-tilt-off"), Choices(s));
        Assert.True(music.activeSelf);
        Assert.Equal(("toggle-music-on", "toggle-sound-on", 1f), (Look(s.musicOnOff), Look(s.soundOnOff), AudioListener.volume));
    }

    /// <summary>
    /// 0 is the wheel, 1 the arrows and 2 the tilt. A number outside these lights none of the
    /// three.
    /// </summary>
    [Theory]
    [InlineData(0, "choice-wheel-on", "choice-arrows-off", "choice-tilt-off")]
    [InlineData(1, "choice-wheel-off", "choice-arrows-on", "choice-tilt-off")]
    [InlineData(2, "choice-wheel-off", "choice-arrows-off", "choice-tilt-on")]
    [InlineData(3, "choice-wheel-off", "choice-arrows-off", "choice-tilt-off")]    // as the page was built
    [InlineData(-1, "choice-wheel-off", "choice-arrows-off", "choice-tilt-off")]
    public void The_stored_control_type_shows_on_the_three_choices(int stored, string wheel, string arrow, string tilt)
    {
        Preferences.SetInt(GameSettings.ControlType.Key, stored);
        Assert.Equal((wheel, arrow, tilt), Choices(Open()));
    }

    [Theory]
    [InlineData(1, 1, true, "toggle-music-on", 1f, "toggle-sound-on")]
    [InlineData(0, 0, false, "toggle-music-off", 0f, "toggle-sound-off")]
    [InlineData(5, 7, false, "toggle-music-off", 0f, "toggle-sound-off")]    // only 1 reads as on when the page starts
    public void Starting_applies_the_stored_switches(int storedMusic, int storedSound, bool musicActive, string musicLook, float volume, string soundLook)
    {
        // Both switches are stored before the page opens, because this test is about what Start
        // reads.
        GameData.Instance.SetMusic(storedMusic);
        GameData.Instance.SetSound(storedSound);
        var s = Open();
        Assert.Equal((musicActive, musicLook, volume, soundLook), (music.activeSelf, Look(s.musicOnOff), AudioListener.volume, Look(s.soundOnOff)));
    }

    [Fact]
    public void Choosing_tilt_is_stored_and_shown_again_after_a_restart()
    {
        var s = Open();
        ClickOn(s.tilt!);
        Assert.Equal(2, Preferences.GetInt(GameSettings.ControlType.Key, 0));
        Assert.Equal(("choice-wheel-off", "choice-arrows-off", "choice-tilt-on"), Choices(s));

        // The store is closed and opened again, so the second page can show tilt only if the
        // choice was really saved.
        ReopenStore();
        // The first page is hidden so that only the new one is showing.
        s.gameObject.SetActive(false);
        Assert.Equal("choice-tilt-on", Look(Open().tilt));
    }

    [Fact]
    public void Sound_off_then_music_on_leaves_the_music_playing_but_silent()
    {
        // Music starts off and sound on, so one click on each reverses them both.
        GameData.Instance.SetMusic(0);
        var s = Open();
        ClickOn(s.soundOnOff!.GetComponent<Button>()!);
        ClickOn(s.musicOnOff!.GetComponent<Button>()!);

        // The two switches work apart: music turns its object on or off, while sound sets the
        // listener's volume. An active object at volume 0 is the expected result.
        Assert.True(music.activeSelf);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal((1, 0), (GameData.Instance.GetMusic(), GameData.Instance.GetSound()));
        Assert.Equal(("toggle-music-on", "toggle-sound-off"), (Look(s.musicOnOff), Look(s.soundOnOff)));
    }

    [Fact]
    public void Any_stored_music_value_but_zero_counts_as_on_when_toggled()
    {
        var s = Open();
        // Stored after the page has opened, so only the toggle reads it. It takes 5 as on and goes
        // to 0, then to 1, whereas a page starting with 5 would show the music as off.
        GameData.Instance.SetMusic(5);
        s.gameMusic();
        Assert.Equal((0, false, "toggle-music-off"), (GameData.Instance.GetMusic(), music.activeSelf, Look(s.musicOnOff)));
        s.gameMusic();
        Assert.Equal((1, true, "toggle-music-on"), (GameData.Instance.GetMusic(), music.activeSelf, Look(s.musicOnOff)));
    }

    [Fact]
    public void The_controls_button_opens_the_list_and_its_close_button_shuts_it()
    {
        var s = Open();
        var help = s.transform.Find("ControlsHelp")!.gameObject;
        Assert.False(help.activeSelf);
        ClickOn(s.transform.FindDeep("btnControls")!.gameObject.GetComponent<Button>()!);
        Assert.True(help.activeSelf);
        // Counts the bindings that have an object of the same name in the list; equal counts mean
        // that no key in the table is left out.
        Assert.Equal(GameBindings.Table.All.Count, GameBindings.Table.All.Count(b => help.transform.FindDeep(b.Name) != null));
        ClickOn(help.transform.FindDeep("btnClose")!.gameObject.GetComponent<Button>()!);
        Assert.False(help.activeSelf);
    }

    /// <summary>
    /// Stands in for the system's file browser: it notes the folder and reports success, so no
    /// window opens during the test.
    /// </summary>
    sealed class FolderRecorder(List<string> opened) : Engine.Services.IUrlOpener
    {
        public bool Open(string url) => false;

        public bool OpenFolder(string path)
        {
            opened.Add(path);
            return true;
        }
    }

    [Fact]
    public void The_page_shows_the_builds_version_and_its_button_shows_the_data_folder()
    {
        var opened = new List<string>();
        // Put in place before the page is built, so the button cannot reach the real opener.
        Runtime.App.UrlOpener = new FolderRecorder(opened);
        Open();

        var version = GameObject.Find(AboutRow.VersionLabelName)!.GetComponent<Text>()!;
        Assert.Equal($"Version {Engine.Services.BuildVersion.Text}", version.text);
        ClickOn(GameObject.Find(AboutRow.OpenFolderButtonName)!.GetComponent<Button>()!);
        // Single also checks that one click opens the folder once.
        Assert.Equal(DataDirectory, Assert.Single(opened));
    }
}
