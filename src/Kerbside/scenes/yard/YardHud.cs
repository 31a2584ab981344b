using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.shared;

namespace Kerbside.scenes.yard;

/// <summary>The yard's part of the driving screen: score and stars at the top, the pickup flash, the countdown, the course switch and the trailer button.</summary>
public static class YardHud
{
    static readonly Colour Glass = new(22, 26, 34, 190);
    /// <summary>
    /// Indexed together with the icons in Build, so it needs at least as many entries as there are
    /// icons; the last one belongs to the star.
    /// </summary>
    static readonly Colour[] IconColours = { new(90, 200, 255), new(90, 230, 130), new(200, 120, 255), new(255, 110, 150), new(255, 206, 40) };

    public sealed record Parts(Text score, Text stars, Text value, GameObject effect, GameObject?[] icons, GameObject countdown);

    public static Parts Build(Canvas hud, YardCourse course)
    {
        var box = Widgets.Panel(hud, "CourseBox", Glass, 20f);
        box.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(-130, 36), new Vector2(520, 92), new Vector2(0.5f, 0));
        Widgets.Icon(box, "GemIcon", "gem", IconColours[0], 56f).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(56, 56));
        var score = Widgets.Label(box, "Score", "0/0", InterfaceTheme.Heading, InterfaceTheme.TextColour, TextAnchor.MiddleLeft, bold: true);
        score.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(200, 80));
        Widgets.Icon(box, "StarIcon", "star", InterfaceTheme.Accent, 56f).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(300, 0), new Vector2(56, 56));
        var stars = Widgets.Label(box, "Stars", "0/0", InterfaceTheme.Heading, InterfaceTheme.TextColour, TextAnchor.MiddleLeft, bold: true);
        stars.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(364, 0), new Vector2(150, 80));

        // The flash of a pickup: its icon and what it was worth, under the box for a second.
        var effect = Widgets.Panel(hud, "GemsEffect", new Colour(40, 120, 70, 220), 20f);
        effect.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(-130, 140), new Vector2(260, 80), new Vector2(0.5f, 0));
        var icons = new GameObject?[5];
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = Widgets.Icon(effect, "Icon" + i, i == 4 ? "star" : "gem", IconColours[i], 60f);
            icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(60, 60));
            icons[i] = icon.gameObject;
            icons[i]!.SetActive(false);
        }
        var value = Widgets.Label(effect, "Value", "", InterfaceTheme.Heading, Colour.White, TextAnchor.MiddleLeft, bold: true);
        value.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(150, 70));
        effect.gameObject.SetActive(false);

        var clock = Widgets.Panel(hud, "Countdown", new Colour(180, 40, 40, 220), 20f);
        clock.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(-130, 232), new Vector2(200, 96), new Vector2(0.5f, 0));
        Widgets.Label(clock, "Time", "10", InterfaceTheme.Title, Colour.White, bold: true).rectTransform.Stretch(0, 0, 0, 0);
        clock.gameObject.SetActive(false);

        box.gameObject.SetActive(course == YardCourse.Practice); // the freight course and the lesson have no score to show
        var other = course == YardCourse.Practice ? YardCourse.Freight : YardCourse.Practice;
        var change = Widgets.Button(hud, "btnCourse", other == YardCourse.Practice ? "Practice course" : "Freight course", Glass, InterfaceTheme.TextColour, new Vector2(300, 92));
        // At the top, left of the engine button, so a narrow window does not slide the one under the other.
        change.rectTransform.Place(new Vector2(1, 0), new Vector2(-524, 36), new Vector2(300, 92), new Vector2(1, 0));
        change.onClick.AddListener(() => YardScene.Drive(other));
        RectTransform? lessonButton = null;
        if (course != YardCourse.Lesson)
        {
            var lesson = Widgets.Button(hud, "btnLesson", "Parking lesson", Glass, InterfaceTheme.TextColour, new Vector2(300, 92));
            lesson.rectTransform.Place(new Vector2(1, 0), new Vector2(-524, 140), new Vector2(300, 92), new Vector2(1, 0));
            lesson.onClick.AddListener(() => YardScene.Drive(YardCourse.Lesson));
            lessonButton = lesson.rectTransform;
        }
        // With the interface drawn larger the course's box and switches go down the left; its flashes stay in the middle.
        if (GameObject.FindObjectOfType<Kerbside.hud.DrivingScreenLayout>() is { } layout)
        {
            layout.leftColumn.Add(box.rectTransform);
            layout.topGap.Add(change.rectTransform);
            if (lessonButton != null) layout.topGap.Add(lessonButton);
            layout.overMiddle.AddRange([effect.rectTransform, clock.rectTransform]);
        }
        return new Parts(score, stars, value, effect.gameObject, icons, clock.gameObject);
    }

    /// <summary>What the lesson's bay in play asks for, where the practice course shows its score.</summary>
    public static Text LessonBanner(Canvas hud)
    {
        var box = Widgets.Panel(hud, "LessonBox", Glass, 20f);
        box.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(-170, 36), new Vector2(600, 92), new Vector2(0.5f, 0));
        var text = Widgets.Label(box, "Step", "", InterfaceTheme.Small, InterfaceTheme.TextColour, TextAnchor.MiddleCenter, bold: true);
        text.rectTransform.Stretch(16, 6, 16, 6);
        text.bestFit = true;
        return text;
    }

    /// <summary>The couple/uncouple button, beside the engine button, and the hint it shows when the trailer is out of reach.</summary>
    public static void TrailerButton(Canvas hud, MobileInputManager controls, Transform nose, Kerbside.Engine.Physics.Rigidbody trailer)
    {
        var hint = PopupPageHint(hud);
        var hitch = hud.gameObject.AddComponent(new HitchButton { controls = controls, trailerNose = nose, trailer = trailer, hint = hint });
        var button = Widgets.IconButton(hud, "btnTrailer", "trailer", Glass, null, 130f);
        button.rectTransform.Place(new Vector2(1, 1), new Vector2(-460, -370), new Vector2(130, 130)); // left of the throttle and up from it
        button.binding = GameBindings.Trailer;
        button.onClick.AddListener(hitch.Press);
        if (GameObject.FindObjectOfType<Kerbside.hud.DrivingScreenLayout>() is { } layout)
        {
            layout.withPedals.Add(button.rectTransform);
            layout.overMiddle.Add(hint.GetComponent<RectTransform>()!);
        }
    }

    static GameObject PopupPageHint(Canvas hud)
    {
        var banner = Widgets.Panel(hud, "HitchHint", new Colour(214, 120, 40, 235), 22f);
        banner.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(1000, 90), new Vector2(0.5f, 0.5f));
        Widgets.Label(banner, "Text", "Back up until the trailer's nose is at your hitch, then couple.", InterfaceTheme.Body, Colour.White)
            .rectTransform.Stretch(20, 0, 20, 0);
        // Starts hidden, and the returned object is the handle HitchButton holds on it.
        banner.gameObject.SetActive(false);
        return banner.gameObject;
    }
}
