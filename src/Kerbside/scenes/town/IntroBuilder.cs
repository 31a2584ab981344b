using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.hud;
using Kerbside.shared;

namespace Kerbside.scenes.town;

/// <summary>
/// The level's opening: the fly-in camera over the town to the bus, the skip button, the start signal and the
/// screen fade, built after the bus is placed; the driving controls wait switched off until the hand-over.
/// </summary>
public static class IntroBuilder
{
    public const float FlySeconds = 4f;

    public static destroyGameObject Build(GameObject controls, float farClip, float flySeconds = FlySeconds)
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

        intro.signalIndicator = Signal(canvas);
        controls.SetActive(false);
        root.AddComponent(intro);
        return intro;
    }

    // Three lamps in a dark housing at the top of the screen, and the word under them.
    static GameObject Signal(Component canvas)
    {
        var housing = Widgets.Panel(canvas, "SignalIndicator", new Colour(22, 26, 34, 230), 36f);
        housing.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(420, 220), new Vector2(0.5f, 0));
        var lamps = new Image?[3];
        for (int i = 0; i < lamps.Length; i++)
        {
            var lamp = Widgets.Panel(housing, "Lamp" + i, Colour.White, 50f);
            lamp.rectTransform.Place(new Vector2(0.5f, 0), new Vector2((i - 1) * 120f, 24), new Vector2(100, 100), new Vector2(0.5f, 0));
            lamps[i] = lamp;
        }
        var word = Widgets.Label(housing, "Word", "Ready", InterfaceTheme.Heading, InterfaceTheme.TextColour, bold: true);
        word.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(400, 70), new Vector2(0.5f, 1));
        housing.gameObject.AddComponent(new SignalLights { lamps = lamps, caption = word, seconds = destroyGameObject.SignalSeconds });
        housing.gameObject.SetActive(false);
        return housing.gameObject;
    }
}
