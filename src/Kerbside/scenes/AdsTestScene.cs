/*
 * Builds a panel for trying out each ad type by hand. Build lays out the canvas, creates a
 * SampleScript whose handlers the buttons call, and hangs an AdsTestStatus on the same object to
 * keep the text under the buttons current. AdsSetup.Build comes last, so the buttons and readout
 * are already in place when the advertising side is set up.
 */
using Kerbside.ads;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.scenes;

/// <summary>The test panel for the advertising flow (--scene ads-test): one button per kind of ad, with what is ready.</summary>
public static class AdsTestScene
{
    public const string Name = "ads-test";

    public static void Build()
    {
        var canvas = Widgets.Canvas("AdsTest");
        Widgets.Panel(canvas, "Background", new Colour(24, 28, 36)).raycastTarget = false;
        Widgets.Label(canvas, "Title", "Ad test panel", InterfaceTheme.Title, InterfaceTheme.Accent, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(1200f, 90f), new Vector2(0.5f, 0f));
        var sample = new GameObject("SampleScript").AddComponent<SampleScript>();
        // The popup is looked up at each call, not captured here, so it may appear or vanish
        // later; with no popup the answer is false.
        sample.CheckRateUS = () => popups.RateUS_Popup.instance?.CheckRateUS() ?? false;
        var buttons = new (string caption, Action act)[]
        {
            ("Interstitial", sample.OnInterstitial),
            ("Rewarded video", sample.OnRewarded),
            ("Rewarded interstitial", sample.OnRewardedAdmobIn),
            ("Rewarded interstitial (video)", sample.OnRewardedAdmobVd),
            ("Switch to the menu", () => sample.OnSceneSwitch(SceneCatalog.Menu)),
            ("Switch to driving", () => sample.OnSceneSwitch(SceneCatalog.Gameplay)),
            ("Rate us", sample.OnRateUs),
        };
        // The first four entries start ads and get the accent colour, so a new ad button must go
        // before index 4 or the test has to change.
        for (int i = 0; i < buttons.Length; i++)
        {
            var (caption, act) = buttons[i];
            var button = Widgets.Button(canvas, "btn" + i, caption, i < 4 ? InterfaceTheme.Accent : InterfaceTheme.PanelRaised,
                i < 4 ? InterfaceTheme.OnAccent : InterfaceTheme.TextColour, new Vector2(560, 96));
            // Two columns, filled row by row using integer division: i = 5 gives x = 300 and y =
            // 220 + 2 * 120 = 460.
            button.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(i % 2 == 0 ? -300f : 300f, 220f + i / 2 * 120f), new Vector2(560, 96), new Vector2(0.5f, 0f));
            button.onClick.AddListener(act);
        }
        var status = Widgets.Label(canvas, "Status", "", InterfaceTheme.Small, InterfaceTheme.TextDim);
        status.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 720f), new Vector2(1500f, 120f), new Vector2(0.5f, 0f));
        sample.gameObject.AddComponent(new AdsTestStatus { label = status });
        AdsSetup.Build(nextScene: "");
    }
}
