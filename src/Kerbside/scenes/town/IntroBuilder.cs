using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.hud;
using Kerbside.popups;
using Kerbside.shared;

namespace Kerbside.scenes.town;

/// <summary>
/// The level's opening: the fly-in camera over the town to the bus, the skip button, the start signal and the
/// screen fade, built after the bus is placed; the driving controls wait switched off until the hand-over.
/// </summary>
public static class IntroBuilder
{
    public const float FlySeconds = 4f;

    public static destroyGameObject Build(GameObject controls, float farClip, float flySeconds = FlySeconds, RouteMapPage? routeMap = null)
    {
        UIFade.Create();
        var root = new GameObject("Intro");

        var bus = PlayerBus.Current?.transform;
        var camera = new GameObject(SceneNames.IntroCamera);
        camera.transform.SetParent(root.transform, worldPositionStays: false);
        camera.AddComponent(new Camera { fieldOfView = 60f, nearClip = 0.3f, farClip = farClip });
        camera.AddComponent(new IntroFlight { bus = bus, landing = bus?.Find(SceneNames.ChaseCamera), seconds = flySeconds + destroyGameObject.FadeSeconds });

        var canvas = Widgets.Canvas("IntroCanvas", 5);
        canvas.transform.SetParent(root.transform, worldPositionStays: false);
        var intro = new destroyGameObject { time = flySeconds, mobileControls = controls };

        // The skip button is a page of its own for the focus: Enter and the pad's A skip too.
        canvas.gameObject.AddComponent<FocusScope>();
        var skip = Widgets.Button(canvas, "btnSkip", "Skip", new Colour(22, 26, 34, 200), InterfaceTheme.TextColour, new Vector2(240, 96));
        skip.rectTransform.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(240, 96));
        Widgets.Icon(skip, "Icon", "skip", InterfaceTheme.Accent, 56f).rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(56, 56), new Vector2(1, 0.5f));
        skip.binding = GameBindings.Confirm;
        skip.onClick.AddListener(intro.skipCameraMove);
        canvas.GetComponent<FocusScope>()!.Prefer(skip);
        intro.skipButton = skip.gameObject;
        // Above a banner at the foot of the screen, the route map's button with it.
        canvas.gameObject.AddComponent(new hud.BannerClearance { controls = [skip.rectTransform] });
        if (routeMap != null)
        {
            // The whole route before it is driven; the fly-in waits while the map is up.
            var look = Widgets.Button(skip, "btnRouteMap", "Route map", new Colour(22, 26, 34, 200), InterfaceTheme.TextColour, new Vector2(300, 96));
            look.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(-24, 0), new Vector2(300, 96), new Vector2(1, 0.5f));
            look.onClick.AddListener(() => routeMap.Open(holdGame: true));
        }

        intro.signalIndicator = Signal(canvas);
        controls.SetActive(false);
        root.AddComponent(intro);
        return intro;
    }

    // Three lamps one above the other as a traffic signal has them, red at the top and green at the foot, so which one
    // is lit shows by its place as well as its colour; and the word under the housing.
    static GameObject Signal(Component canvas)
    {
        const float lamp = 110f, gap = 18f;
        var signal = Widgets.Rect(canvas, "SignalIndicator").Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(340, 3 * lamp + 4 * gap + 96), new Vector2(0.5f, 0));
        var housing = Widgets.Panel(signal, "Housing", new Colour(22, 26, 34, 235), 36f);
        housing.rectTransform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(lamp + 2 * gap + 12, 3 * lamp + 4 * gap), new Vector2(0.5f, 0));
        var lamps = new Image?[3];
        for (int i = 0; i < lamps.Length; i++)
        {
            var lit = Widgets.Panel(housing, "Lamp" + i, Colour.White, lamp / 2f);
            lit.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, gap + i * (lamp + gap)), new Vector2(lamp, lamp), new Vector2(0.5f, 0));
            lamps[i] = lit;
        }
        var plate = Widgets.Panel(signal, "WordPlate", new Colour(22, 26, 34, 235), 24f);
        plate.rectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(340, 80), new Vector2(0.5f, 1));
        var word = Widgets.Label(plate, "Word", "Ready", InterfaceTheme.Heading, InterfaceTheme.TextColour, bold: true);
        signal.gameObject.AddComponent(new SignalLights { lamps = lamps, caption = word, seconds = destroyGameObject.SignalSeconds });
        signal.gameObject.SetActive(false);
        return signal.gameObject;
    }
}
