using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Storage;
using Kerbside.scenes;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.menus;

/// <summary>
/// Every page of the menu and of the driving scenes (each child of a canvas that covers the whole canvas), shown on
/// its own, fits the window or scrolls: nothing it shows lies off the screen unless it is in a scrolling view, at
/// the window shapes players use and a tall narrow one; and with a banner at the foot of the window, nothing lies under it.
/// </summary>
public class PageFitTests : GameFixture
{
    static readonly (int width, int height)[] Shapes = [(1280, 720), (960, 540), (700, 1200)];

    public PageFitTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Preferences.SetInt("toturial", 2);
        Preferences.SetInt("consent", 1);
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    [Theory]
    [InlineData(SceneCatalog.Menu)]
    [InlineData(SceneCatalog.Gameplay)]
    [InlineData(SceneCatalog.Yard)]
    public void Every_page_fits_the_window_or_scrolls(string scene)
    {
        Runtime.Scenes.LoadNow(scene);
        Step(5);
        var banner = new BannerView("unit", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest.Builder().Build());
        StepSeconds(1f);
        AdEventThread.WaitIdle();
        // A page covers its canvas; a page may open another over it (the controls page from the pause page).
        var pages = Runtime.AllObjects
            .Where(o => o.GetComponentInParent<Canvas>() != null && o.GetComponent<Canvas>() == null && !o.activeSelf)
            .Where(p => p.GetComponent<RectTransform>() is { } rt && rt.anchorMin == Vector2.Zero && rt.anchorMax == Vector2.One && rt.sizeDelta == Vector2.Zero)
            .Where(p => p.GetComponent<Image>() != null)
            .ToList();
        var problems = new List<string>();
        foreach (var page in pages)
        {
            // Shown with whatever it opens over.
            var shown = new List<GameObject>();
            for (var t = page.transform; t != null && t.gameObject.GetComponent<Canvas>() == null; t = t.parent)
                if (!t.gameObject.activeSelf) { t.gameObject.SetActive(true); shown.Add(t.gameObject); }
            foreach (var (width, height) in Shapes)
            {
                Runtime.App.ScreenWidth = width;
                Runtime.App.ScreenHeight = height;
                StepSeconds(1f); // a strip that slides to its chosen card settles
                float bottom = height - banner.GetHeightInPixels();
                foreach (var graphic in page.GetComponentsInChildren<Graphic>())
                {
                    if (!graphic.isActiveAndEnabled || graphic.color.A == 0 || graphic.gameObject == page) continue;
                    if (graphic.gameObject.GetComponentInParent<ScrollRect>() != null) continue;
                    var r = graphic.rectTransform.GetScreenRect();
                    if (r.Width <= 0 || r.Height <= 0) continue;
                    if (r.X < -1f || r.Y < -1f || r.Right > width + 1f || r.Bottom > bottom + 1f)
                        problems.Add($"{scene}, {width}x{height}: {page.name}/{graphic.gameObject.name} at ({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})");
                }
            }
            foreach (var o in shown) o.SetActive(false);
            Step();
        }
        banner.Destroy();
        Assert.True(pages.Count > 3, $"only {pages.Count} pages");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(60)));
    }
}
