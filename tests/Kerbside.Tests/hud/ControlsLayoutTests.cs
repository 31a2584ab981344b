/*
 * Loads one driving screen, resizes the window through each shape and collects every layout
 * problem before failing, so one run reports them all. The screen is checked up to three times:
 * during the intro if there is one, in the drive with a banner loaded, and again once the banner
 * is destroyed. Check does the measuring and returns messages; the test only moves the scene from
 * one stage to the next.
 */
using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.scenes;
using Kerbside.scenes.yard;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.hud;

/// <summary>
/// Every control shown on a driving screen (the town's, and the yard's two courses) stands on the screen, clear
/// of every other control and of a banner at the bottom edge, at every window shape from the smallest to wide,
/// square-ish and tall; and the intro's skip button clears the banner too.
/// </summary>
public class ControlsLayoutTests : GameFixture
{
    static readonly (int width, int height)[] Shapes = [(1280, 720), (960, 540), (1920, 1080), (2560, 1080), (1024, 768), (700, 1200)];

    public ControlsLayoutTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Preferences.SetInt("toturial", 2);
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    /// <summary>
    /// The course is static and outlives the test, so it is put back for whichever test loads the
    /// yard next.
    /// </summary>
    public override void Dispose()
    {
        YardScene.Course = YardCourse.Practice;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData("town")]
    [InlineData("practice course")]
    [InlineData("freight course")]
    public void No_control_overlaps_another_or_the_banner_or_leaves_the_screen(string screen)
    {
        if (screen == "town") Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        else
        {
            // The course is chosen before the load, so that the yard is built for it.
            YardScene.Course = screen == "freight course" ? YardCourse.Freight : YardCourse.Practice;
            Runtime.Scenes.LoadNow(SceneCatalog.Yard);
        }
        Step(5);
        // May be null on a screen without an intro; the intro check and the skip are then both
        // passed over.
        var skip = GameObject.FindObjectOfType<destroyGameObject>();
        var problems = new List<string>();
        var banner = new BannerView("unit", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest.Builder().Build());
        // The banner needs time and its pending ad events before its height can be relied on in
        // Check.
        StepSeconds(1f);
        AdEventThread.WaitIdle();
        if (skip != null) problems.AddRange(Check("the intro", banner));
        skip?.skipCameraMove();
        StepSeconds(destroyGameObject.HandOverSeconds + 0.5f);
        problems.AddRange(Check(screen, banner));
        banner.Destroy();
        Step(2);
        problems.AddRange(Check(screen + " without the banner", null));
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
    }

    List<string> Check(string screen, BannerView? banner)
    {
        var problems = new List<string>();
        foreach (var (width, height) in Shapes)
        {
            Runtime.App.ScreenWidth = width;
            Runtime.App.ScreenHeight = height;
            Step(3);
            // The lowest edge a control may reach: a 60 pixel banner in a 720 pixel window gives
            // 660. Without a banner it is the window's own height.
            float bannerTop = banner != null ? height - banner.GetHeightInPixels() : height;
            var controls = Runtime.AllObjects
                .Where(o => o.activeInHierarchy)
                .SelectMany(o => o.GetComponents<Selectable>())
                // The banner's own strip is what the others keep clear of.
                .Where(s => s.isActiveAndEnabled && s.gameObject.GetComponentInParent<Canvas>() is { isActiveAndEnabled: true } c && c.gameObject.name != "BannerAd")
                .Select(s => (name: s.gameObject.name, rect: s.rectTransform.GetScreenRect()))
                .Where(c => c.rect.Width > 1f && c.rect.Height > 1f)
                .ToList();
            foreach (var (name, r) in controls)
            {
                // Half a pixel of rounding is allowed on each side. A control that leaves the
                // screen is reported for that alone, not for the banner as well.
                if (r.X < -0.5f || r.Y < -0.5f || r.Right > width + 0.5f || r.Bottom > height + 0.5f)
                    problems.Add($"{screen}, {width}x{height}: {name} leaves the screen at {Describe(r)}");
                else if (r.Bottom > bannerTop + 0.5f)
                    problems.Add($"{screen}, {width}x{height}: {name} is under the banner at {Describe(r)}");
            }
            for (int i = 0; i < controls.Count; i++)
                for (int j = i + 1; j < controls.Count; j++)
                {
                    var a = controls[i].rect;
                    var b = controls[j].rect;
                    // The size of the shared area, negative along an axis where the two stand
                    // apart. Spans of 100 to 200 and 190 to 300 share 10 pixels. Both sides must
                    // exceed 1, so controls that merely touch pass.
                    float w = MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X), h = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y);
                    if (w > 1f && h > 1f && !Nested(a, b))
                        problems.Add($"{screen}, {width}x{height}: {controls[i].name} at {Describe(a)} overlaps {controls[j].name} at {Describe(b)}");
                }
        }
        return problems;
    }

    // A control drawn inside another's area (a handle in its slider) is part of it.
    static bool Nested(ScreenRect a, ScreenRect b) =>
        (a.X >= b.X && a.Y >= b.Y && a.Right <= b.Right && a.Bottom <= b.Bottom) || (b.X >= a.X && b.Y >= a.Y && b.Right <= a.Right && b.Bottom <= a.Bottom);

    static string Describe(ScreenRect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
