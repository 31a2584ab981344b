/*
 * Loads the yard scene headless for one course and checks the objects that come out of it. A test
 * first sets what the scene depends on, such as the chosen bus index, its paint or the screen and
 * text size, and then calls Load, which sets the course, loads the scene and returns the current
 * player bus. After that the objects are looked up by tag, name or component type and compared
 * with the constants the game code exposes. The bus index and the course are static state, so they
 * must be set before the load.
 */
using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.scenes;
using Kerbside.scenes.yard;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>The yard headless: what each course holds, and the bus's choice kept across the forced tractor.</summary>
public class YardSceneTests : YardFixture
{
    /// <summary>
    /// The course goes in before LoadNow, because the scene that comes up depends on it. The steps
    /// then run a few frames before the bus is read.
    /// </summary>
    GameObject Load(YardCourse course)
    {
        YardScene.Course = course;
        Runtime.Scenes.LoadNow(SceneCatalog.Yard);
        Step(5);
        return PlayerBus.Current!;
    }

    [Fact]
    public void The_practice_course_puts_the_chosen_bus_at_its_start_with_every_kind_of_pickup_a_finish_and_the_props()
    {
        GlobalConstant.CarIndex = 2;
        var bus = Load(YardCourse.Practice);
        // The chosen index picks the entry in FleetBuilder.Models, so index 2 must give a bus
        // carrying the name of that entry's model.
        Assert.Equal(Kerbside.scenes.town.FleetBuilder.Models[2].model.Name, bus.name);
        Assert.InRange(Vector3.Distance(bus.transform.position, YardCourses.PracticeStart), 0f, 0.5f);
        var script = bus.GetComponent<vehicleScript>()!;
        Assert.Equal((YardScene.ScoreTarget, YardScene.StarTarget), (script.scoreTotal, script.starTotal));
        // One hit per tag only proves that each kind is present; how many there are is covered by
        // the sums below.
        foreach (var (tag, _, _, _, _) in vehicleScript.Pickups) Assert.NotNull(GameObject.FindWithTag(tag));
        Assert.NotNull(GameObject.FindWithTag(vehicleScript.FinishTag));
        Assert.NotNull(GameObject.FindObjectOfType<berierAnimController>());
        Assert.NotNull(GameObject.FindObjectOfType<rotatewithButton>());
        Assert.NotNull(GameObject.FindObjectOfType<stoneTriger>());
        Assert.NotNull(GameObject.FindObjectOfType<Rotator>());
        // The pickups' score and stars meet the targets with room to spare.
        int score = 0, stars = 0;
        // Goes through box colliders rather than tags, so three pickups sharing a tag add their
        // score and stars three times. A pickup without a box collider would add nothing.
        foreach (var p in GameObject.FindObjectsOfType<BoxCollider>().Select(c => c.gameObject.tag))
            foreach (var (tag, s, st, _, _) in vehicleScript.Pickups)
                if (tag == p) { score += s; stars += st; }
        Assert.True(score >= YardScene.ScoreTarget && stars >= YardScene.StarTarget, $"{score} {stars}");
    }

    [Fact]
    public void The_bus_in_the_yard_wears_the_paint_chosen_in_the_garage()
    {
        GlobalConstant.CarIndex = 2;
        // Stores paint 1 for bus 2, the same pair that BusPaints.Of is asked for below, and does
        // so before the scene is loaded.
        GameData.Instance.setMetrialID(2, 1);
        var bus = Load(YardCourse.Practice);
        var body = bus.transform.FindDeep("Body")!.gameObject.GetComponent<Kerbside.Engine.Rendering.MeshRenderer>()!;
        Assert.Equal(Kerbside.models.BusPaints.Of(2, 1), body.sharedMaterials[0].color);
    }

    [Theory]
    [InlineData(YardCourse.Practice)]
    [InlineData(YardCourse.Freight)]
    public void The_pages_over_the_yard_speak_of_what_is_on_its_course_and_never_of_passengers(YardCourse course)
    {
        Load(course);
        // Takes the texts of the whole runtime, not of one page, so the unwanted word fails the
        // test wherever it stands.
        var said = Runtime.AllObjects.SelectMany(o => o.GetComponents<Kerbside.Engine.Interface.Text>()).Select(t => t.text).ToList();
        Assert.DoesNotContain(said, t => t.Contains("passenger", StringComparison.OrdinalIgnoreCase));
        // The pause wording must equal one text in full; a text that merely contains it does not
        // count.
        Assert.Contains(course == YardCourse.Freight ? Kerbside.popups.CourseWords.Freight.Pause : Kerbside.popups.CourseWords.Practice.Pause, said);
    }

    [Fact]
    public void The_freight_course_forces_the_tractor_with_a_loaded_trailer_and_leaving_the_yard_gives_the_bus_back()
    {
        // The player's own choice, which the last assertion expects back. It has to differ from
        // TractorIndex, or the test could not tell a restored choice from a forced one.
        GlobalConstant.CarIndex = 1;
        var tractor = Load(YardCourse.Freight);
        Assert.Equal("TractorUnit", tractor.name);
        Assert.Equal(YardScene.TractorIndex, GlobalConstant.CarIndex);
        var trailer = GameObject.FindObjectOfType<TrailerPhysics>()!;
        Assert.Single(trailer.GetComponent<truckloader>()!.Cargos, c => c!.activeSelf);
        var level = euroTruckLevel.Instance!;
        Assert.False(level.nextPark!.activeSelf);

        // From where it starts the trailer is out of reach: the button only says so.
        var hitch = GameObject.FindObjectOfType<HitchButton>()!;
        tractor.transform.position += new Vector3(0, 0, -20f);
        Step(2);
        hitch.Press();
        Assert.False(level.trailerHitched);
        Assert.True(hitch.hint!.activeSelf);

        // Backed up to the nose, it couples and shows the way.
        var vehicle = tractor.GetComponent<VehiclePhysics>()!;
        var nose = hitch.trailerNose!.position;
        // Moves the tractor by the gap between the trailer's nose and its own hitch point in world
        // space, without turning it. With the nose at z 10 and the hitch at z -4 it shifts by 14,
        // and the two points meet.
        tractor.transform.position += nose - vehicle.transform.TransformPoint(vehicle.hitch);
        Step(2);
        hitch.Press();
        Assert.True(level.trailerHitched && vehicle.TrailerAttached);
        Assert.Same(trailer.GetComponent<Rigidbody>(), vehicle.trailer);
        var trailerAt = trailer.transform.position;
        // At 4 units a second for one second a coupled trailer is drawn well past the 1 unit asked
        // for, while a loose one would stay where it was.
        vehicle.GetComponent<Rigidbody>()!.velocity = vehicle.transform.forward * 4f;
        StepSeconds(1f);
        Assert.True(Vector3.Distance(trailerAt, trailer.transform.position) > 1f, "the coupled trailer stays behind");
        Assert.Equal((true, true, false), (level.MapNavigation!.activeSelf, level.nextPark.activeSelf, level.arrow!.activeSelf));

        // Loading another scene is what leaves the yard, and the index set at the top must then be
        // back.
        Runtime.Scenes.LoadNow(SceneCatalog.Menu);
        Step(3);
        Assert.Equal(1, GlobalConstant.CarIndex);
    }

    [Theory]
    [InlineData(YardCourse.Practice, 960, 540, 200)]
    [InlineData(YardCourse.Freight, 960, 540, 200)]
    [InlineData(YardCourse.Practice, 1920, 1080, 150)]
    [InlineData(YardCourse.Freight, 1920, 1080, 100)]
    public void The_yards_driving_screen_keeps_its_own_parts_clear_of_the_controls_at_every_size(YardCourse course, int width, int height, int textSize)
    {
        // Input, screen size and text size are all in place before Load, so the scene is built
        // under the values being tested.
        Runtime.Input = new Kerbside.Engine.Input.InputSystem(new Kerbside.Engine.Input.ScriptedInputBackend());
        Runtime.App.ScreenWidth = width;
        Runtime.App.ScreenHeight = height;
        InterfaceSize.Follow(Runtime);
        GameSettings.TextSize.Value = textSize;
        Load(course);
        // Cuts the opening camera move short if there is one, then waits slightly longer than the
        // hand-over so that the driving screen is what gets measured.
        GameObject.FindObjectOfType<destroyGameObject>()?.skipCameraMove();
        StepSeconds(destroyGameObject.HandOverSeconds + 0.2f);
        var hud = GameObject.Find("HUD")!;
        // The turntable's button shows as it does on the plate.
        var rotate = GameObject.FindObjectsOfType<Kerbside.Engine.Interface.Button>().FirstOrDefault(b => b.gameObject.name == "btnRotate");
        // A scene without this button leaves the lookup null, and the step is skipped.
        rotate?.gameObject.SetActive(true);
        Step(2);
        var failures = LayoutCheck.Controls(this, hud, width, height);
        // Joins all the failures into the message, so one run shows each clash at this size.
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
