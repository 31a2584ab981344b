using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.replays;
using Kerbside.scenes;
using Kerbside.scenes.replay;
using Kerbside.scenes.town;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.replays;

/// <summary>
/// A runtime that drives recorded trips as a player's session would: the menu first, then trips one after
/// another, each on a route and bus of the test's choosing, by the demo's pilot or by keys pressed on the
/// keyboard, left through the pause page's Menu button or driven to their end.
/// </summary>
public class TripTaker : GameFixture
{
    public readonly ScriptedInputBackend Keys = new();
    int route, bus;

    public TripTaker(int seed = 1234) : base(seed)
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Input = new InputSystem(Keys);
        Runtime.App.ScreenWidth = 1280;
        Runtime.App.ScreenHeight = 720;
        Runtime.Scenes.Register(SceneCatalog.Menu, 1, MenuScene.Build);
        Runtime.Scenes.Register(SceneCatalog.Gameplay, 2, () => GameplayScene.Build(g =>
        {
            g.IsTest = true;
            g.testlevel = route;
            g.testVehicle = bus;
        }));
        Runtime.Scenes.Register(SceneCatalog.Yard, 3, Kerbside.scenes.yard.YardScene.Build);
        Runtime.Scenes.Register(ReplayScene.Name, 4, ReplayScene.Build);
    }

    public string ReplaysFolder => Path.Combine(DataDirectory, ReplayLibrary.FolderName);

    /// <summary>
    /// Opens the gameplay scene on <paramref name="onRoute"/> in <paramref name="inBus"/>, the demo's pilot at the wheel
    /// (or its keyboard driver, pressing the game's keys) or nobody.
    /// </summary>
    public GameManager Start(int onRoute, int inBus, bool demo, bool byKeys = false)
    {
        (route, bus) = (onRoute, inBus);
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        if (demo) new GameObject("DemoDrive").AddComponent(new DemoDrive { keys = byKeys ? Keys : null });
        Step();
        return GameManager.Instance!;
    }

    /// <summary>Runs frames until <paramref name="done"/> or <paramref name="seconds"/> of game time have gone.</summary>
    public void Until(Func<bool> done, float seconds, string what)
    {
        for (int frame = 0; frame < seconds * 60 && !done(); frame++) Step();
        Assert.True(done(), $"not {what} after {seconds} s");
    }

    /// <summary>
    /// Pauses with the back key and leaves for the menu through the pause page's Menu button, clicked or reached
    /// with the arrow keys and pressed with Enter; returns the saved replay.
    /// </summary>
    public string Leave(bool byKeys = false)
    {
        Keys.Tap(Key.Escape);
        Step(2);
        var game = GameManager.Instance!;
        Assert.True(game.pausePanel!.activeSelf, "the back key did not pause");
        var menu = game.pausePanel.transform.FindDeep("btnMenu")!;
        if (byKeys)
        {
            var ui = InterfaceSystem.For(Runtime);
            for (int i = 0; i < 4 && ui.Focused?.transform != menu; i++)
            {
                Keys.Tap(Key.RightArrow);
                Step(2);
            }
            Assert.True(ui.Focused?.transform == menu, $"the arrows did not bring the focus to Menu (it is on {ui.Focused})");
            Keys.Tap(Key.Return);
            Step(2);
        }
        else Click(menu);
        Until(() => Runtime.Scenes.Active.name == SceneCatalog.Menu, 10f, "back in the menu");
        return ReplayRequest.LastSaved ?? throw new Xunit.Sdk.XunitException("the trip left was not saved");
    }

    /// <summary>A click on a control where it is on the screen, as the mouse would.</summary>
    public void Click(Transform control)
    {
        Keys.Click(control.gameObject.GetComponent<RectTransform>()!.GetScreenRect().Center);
        Step(2);
    }

    public void Hold(Key key, float seconds)
    {
        Keys.Press(key);
        StepSeconds(seconds);
        Keys.Release(key);
        Step();
    }

    /// <summary>Plays <paramref name="path"/> in this runtime, to its end, as the game's own viewer would have it played.</summary>
    public ReplayRun PlayHere(string path)
    {
        ReplayRequest.File = path;
        ReplayRequest.PlayThrough = true;
        Runtime.Scenes.LoadNow(ReplayScene.Name);
        var run = ((ReplayRun?)Runtime.FrameDriver) ?? throw new Xunit.Sdk.XunitException("the replay did not start: " + string.Join("; ", ConsoleLines.TakeLast(3)));
        while (!run.Done) Runtime.RunFrame(Frame);
        return run;
    }

    /// <summary>Opens the viewer on <paramref name="path"/> in this runtime and plays the trip through, ready to be shown.</summary>
    public ReplayViewer Watch(string path)
    {
        ReplayRequest.File = path;
        ReplayRequest.PlayThrough = false;
        ReplayRequest.ReturnTo = SceneCatalog.Menu;
        Runtime.Scenes.LoadNow(ReplayScene.Name);
        var viewer = GameObject.FindObjectOfType<ReplayViewer>() ?? throw new Xunit.Sdk.XunitException("the viewer did not open: " + string.Join("; ", ConsoleLines.TakeLast(3)));
        viewer.PrepareAll();
        Step();
        return viewer;
    }

    public static (ReplayHeader Header, ReplayBody Body) Read(string path) => ReplayFormat.Read(path);

    public int Cash => Preferences.GetInt("cash", 0);
}
