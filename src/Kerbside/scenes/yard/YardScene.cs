using Kerbside.driving;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.hud;
using Kerbside.models;
using Kerbside.player_data;
using Kerbside.popups;
using Kerbside.replays;
using Kerbside.scenes.town;
using Kerbside.shared;

namespace Kerbside.scenes.yard;

/// <summary>
/// The practice and freight yard: an island with three courses. The practice course is driven in the chosen bus
/// against a score and a star target; the freight course forces the tractor unit and its trailer; the parking
/// lesson takes the chosen bus through three bays, the last with a trailer. The level controller runs it with its
/// test route (the course) and its driving screen, pages and knock counter.
/// </summary>
public static class YardScene
{
    public const string Name = SceneNames.Yard;
    public const int ScoreTarget = 400;
    public const int StarTarget = 2;
    /// <summary>Fail reasons after the three of the level: into the water, out of time.</summary>
    public const int WaterReason = 3;
    public const int TimeUpReason = 4;

    /// <summary>The course the next load of the yard builds.</summary>
    public static YardCourse Course { get; set; } = YardCourse.Practice;

    /// <summary>The vehicles by number: the buses in the menus' order, then the tractor unit.</summary>
    public static int TractorIndex => FleetBuilder.Count;

    public static void Build() => Build(record: true);

    /// <param name="record">False builds it for a recorded course to be played again in, which records nothing.</param>
    public static void Build(bool record)
    {
        // First of all: what the course starts from is taken before anything of it can read or draw.
        if (record) TripRecorder.Begin(Name, CourseName(Course));
        new GameObject("VehicleChoice").AddComponent(new YardVehicleChoice { chosen = GlobalConstant.CarIndex });
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(-50f, 35f, 0f);
        sun.AddComponent(new Light { type = LightType.Directional, color = new Colour(255, 242, 220), intensity = 0.85f });
        new GameObject("Sky").AddComponent(GameplayScene.Haze());
        YardGround.Build(new GameObject("Yard"), YardCourses.Lanes());
        var sounds = GameObject.Instantiate(SoundManager.Prefab).GetComponent<SoundManager>()!;
        var sheet = new GameObject("StatisticsSheet").AddComponent(new SheetConnector());

        bool freight = Course == YardCourse.Freight, lesson = Course == YardCourse.Lesson;
        var course = new GameObject(Course + "Course");
        course.SetActive(false);
        var start = freight ? YardCourses.FreightStart : lesson ? LessonCourse.Start : YardCourses.PracticeStart;
        var spawn = new GameObject(SceneNames.Spawn);
        spawn.transform.SetParent(course.transform, worldPositionStays: false);
        spawn.transform.position = start;

        var loaderObject = new GameObject("VehicleLoader");
        loaderObject.transform.position = start;
        var loader = loaderObject.AddComponent(new VehicleLoader { Vehicle = Templates(), isCarIndex = freight, carIndex = TractorIndex });
        loader.Place(); // now, not when the scene's objects wake: the rest of the yard is wired to this vehicle
        var vehicle = PlayerBus.Current!;
        var shake = vehicle.AddComponent(new CameraShake());
        vehicle.AddComponent(new DeactivateVehicleAtDistance { shake = shake, CarCamera = vehicle.transform.Find(SceneNames.ChaseCamera)?.gameObject });

        var vehicles = new GameObject[GlobalConstant.CarIndex + 1];
        for (int i = 0; i < vehicles.Length; i++) vehicles[i] = vehicle;
        var levelManager = new GameObject("LevelManager");
        levelManager.SetActive(false);
        var controls = new MobileInputManager();
        var game = new GameManager { levels = [course], vehicles = vehicles, levelManager = levelManager, IsTest = true, testlevel = 0, testVehicle = GlobalConstant.CarIndex };
        var hud = GameplayHud.Build(game, controls, sounds);
        GameplayPopups.Build(game, freight ? CourseWords.Freight : lesson ? CourseWords.Lesson : CourseWords.Practice);
        var (guide, _) = GameplayScene.ParkingAids(FleetBuilder.ViewDistance);
        var score = YardHud.Build(hud, Course);
        var complete = lesson ? LessonPanel(game) : CompletePanel(game, freight);
        new GameObject("TripWatch").AddComponent(new TripWatch { endPage = complete, failPage = game.failPanel, course = CourseName(Course) });

        var script = vehicle.AddComponent(new vehicleScript
        {
            failPanel = game.failPanel,
            completePanel = complete,
            gemsEffact = score.effect,
            gemsImages = score.icons,
            gemsText = score.score,
            starText = score.stars,
            GemsScoreText = score.value,
            scoreTotal = freight ? 0 : ScoreTarget,
            starTotal = freight ? 0 : StarTarget,
        });
        if (freight)
        {
            var (_, nose, trailer) = YardCourses.Freight(course, vehicle.GetComponent<VehiclePhysics>()!);
            YardHud.TrailerButton(hud, controls, nose, trailer);
        }
        else if (lesson)
        {
            var parts = LessonCourse.Build(course, vehicle.GetComponent<VehiclePhysics>()!);
            YardHud.TrailerButton(hud, controls, parts.Nose, parts.Trailer.GetComponent<Kerbside.Engine.Physics.Rigidbody>()!);
            TripHud.Build([course]);
            var banner = YardHud.LessonBanner(hud);
            course.AddComponent(new ParkingLesson { bays = parts.Bays, steps = LessonCourse.Steps, banner = banner, completePanel = complete });
            guide.alwaysWhenSlow = true; // every bay of the lesson shows the way
            int bus = GlobalConstant.CarIndex;
            new GameObject("StopScorer").AddComponent(new StopScorer
            {
                tripStops = parts.Bays.Length,
                readBest = () => GameData.Instance.GetBestLesson(bus),
                writeBest = best => GameData.Instance.SetBestLesson(bus, best),
            });
        }
        else
        {
            // The rotate button on a canvas of its own: the driving screen goes while the bus is on the turntable.
            YardCourses.Practice(course, hud.gameObject, Widgets.Canvas("TurntableCanvas", 2), score.countdown, sheet);
            score.countdown.AddComponent(new timer { timeTxt = score.countdown.GetComponentInChildren<Text>(includeInactive: true), failedPanel = game.failPanel, controllPanel = hud.gameObject });
        }
        _ = script;

        new GameObject("MobileInputManager").AddComponent(controls);
        new GameObject("GameManager").AddComponent(game);
        ScreenHelpers.Screenshots();
        var fade = UIFade.Create();
        // A first play that starts here shows the tutorial once the scene has faded in.
        if (game.toturialPanel?.GetComponent<toturial>() is { } tutorial) tutorial.ready = () => fade.Clear;
    }

    /// <summary>How a replay names the course.</summary>
    public static string CourseName(YardCourse course) => course switch
    {
        YardCourse.Freight => "freight",
        YardCourse.Lesson => "lesson",
        _ => "practice",
    };

    public static YardCourse CourseNamed(string? name) => name switch
    {
        "freight" => YardCourse.Freight,
        "lesson" => YardCourse.Lesson,
        _ => YardCourse.Practice,
    };

    /// <summary>Loads the yard again with <paramref name="course"/>.</summary>
    public static void Drive(YardCourse course)
    {
        Course = course;
        Time.timeScale = 1f;
        SceneManager.LoadScene(Name);
    }

    // Each bus as the town has it, and the tractor unit; each drivable, with its recorder.
    static Template?[] Templates()
    {
        var list = new List<Template?>();
        for (int i = 0; i < FleetBuilder.Count; i++)
        {
            var (model, mass) = FleetBuilder.Models[i];
            list.Add(Drivable(model, mass, i));
        }
        list.Add(Drivable(TractorUnitModel.TractorUnit, 8_000f, paintOf: -1));
        return list.ToArray();
    }

    /// <param name="paintOf">The bus's place in the fleet, so it wears the paint chosen in the garage; -1 for none.</param>
    static Template Drivable(Template model, float mass, int paintOf) => new(model.Name, () =>
    {
        var root = GameObject.Instantiate(model);
        root.name = model.Name;
        if (paintOf >= 0) BusPaints.Apply(root, paintOf, GameData.Instance.getMetrialID(paintOf));
        VehicleBuilder.Equip(root, VehicleSpec.FromModel(root, mass), view => view.AddComponent(FleetBuilder.DrivingView()));
        root.AddComponent(new TimeBody { wp = FleetBuilder.PathOf(root, "Boarding"), dropWP = FleetBuilder.PathOf(root, "Alighting") });
        return root;
    });

    // The lesson's end: its three stops' table, the lesson's score and the best kept for this bus.
    static GameObject LessonPanel(GameManager game)
    {
        var overlay = Widgets.Canvas("YardPopups", 11);
        var page = PopupPage.Dialog(overlay, "CompletePanel", "Lesson complete!", "",
            ("Again", () => Drive(YardCourse.Lesson), true),
            ("Practice course", () => Drive(YardCourse.Practice), false),
            ("Menu", game.menu, false));
        PopupPage.CardOf(page).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 720), new Vector2(0.5f, 0.5f));
        PopupPage.MessageOf(page).gameObject.SetActive(false);
        TripScoreTable.AddToDialog(page, null, rows: LessonCourse.Steps.Length);
        page.AddComponent<HoldBusWhileShown>();
        page.SetActive(false);
        return page;
    }

    static GameObject CompletePanel(GameManager game, bool freight)
    {
        var overlay = Widgets.Canvas("YardPopups", 11);
        var other = freight ? YardCourse.Practice : YardCourse.Freight;
        var page = PopupPage.Dialog(overlay, "CompletePanel", "Course complete!",
            freight ? "The trailer is parked. Nicely backed and hauled." : "Every target met: score and stars.",
            ("Again", () => Drive(freight ? YardCourse.Freight : YardCourse.Practice), true),
            (freight ? "Practice course" : "Freight course", () => Drive(other), false),
            ("Menu", game.menu, false));
        page.AddComponent<HoldBusWhileShown>(); // the course is over: the vehicle stops rather than roll on into the lake
        page.SetActive(false);
        return page;
    }
}
