/*
 * Runs the self-driving demo headless in the registered scenes. One test loads gameplay, adds
 * DemoDrive and steps frames until the app is asked to quit, then checks the pilot, the popups and
 * the summary line caught from Console.Out. The other loads the menu, where the demo must report
 * through the console sink and leave the app running.
 */
using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.scenes;
using Kerbside.scenes.town;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

[Trait("Category", "Slow")]
public class DemoDriveTests : GameFixture
{
    public DemoDriveTests() : base(seed: 3)
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    [Fact]
    public void The_demo_takes_the_controls_plays_the_whole_trip_and_ends_with_its_summary()
    {
        var said = new StringWriter();
        var console = Console.Out;
        Console.SetOut(said);
        try
        {
            Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
            new GameObject("DemoDrive").AddComponent(new DemoDrive());
            Step(2);
            var game = GameManager.Instance!;
            var bus = game.vehicles[game.carIndex];
            var pilot = bus.GetComponent<TripAutopilot>();
            Assert.NotNull(pilot);
            Assert.False(GameObject.FindObjectOfType<MobileInputManager>()!.enabled);

            // Ends at the quit request or after 20,000 frames of 1/50 s, 400 simulated seconds, so
            // a stuck demo fails the next assert instead of hanging.
            for (int frame = 0; frame < 50 * 400 && !Runtime.App.QuitRequested; frame++) Step(1, 1f / 50f);

            Assert.True(Runtime.App.QuitRequested, $"the demo did not end; the pilot is on leg {pilot.Leg}");
            Assert.True(pilot.Finished);
            Assert.True(game.TripEndPopUp!.activeSelf);
            Assert.False(game.TripStartPopUp!.activeSelf); // the demo pressed its OK
        }
        finally
        {
            // Console.Out is shared by the whole process, so it is put back even when an assert
            // throws.
            Console.SetOut(console);
        }
        var summary = said.ToString().Split('\n').Single(l => l.StartsWith("demo: route", StringComparison.Ordinal));
        // The back-references demand equal counts: "6 of 6 stops" matches, "5 of 6" does not, and
        // passengers off must equal fares paid.
        Assert.Matches(@"^demo: route \d+, (\d+) of \1 stops served, (\d+) passengers off, \2 fares paid totalling \d+, cash \d+ -> \d+", summary);
    }

    [Fact]
    public void Outside_the_gameplay_scene_the_demo_only_says_it_has_nothing_to_drive()
    {
        var said = new List<string>();
        Runtime.Console.Sink = (_, line) => said.Add(line);
        Runtime.Scenes.LoadNow(SceneCatalog.Menu);
        new GameObject("DemoDrive").AddComponent(new DemoDrive());
        Step(5);
        Assert.False(Runtime.App.QuitRequested);
        Assert.Contains(said, l => l.Contains("--demo drives a route"));
    }
}
