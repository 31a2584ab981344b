/*
 * Measures pairs of cue colours under each colour vision and, where the contrast falls short,
 * drives the live scene to look for another difference. The drive test loads the gameplay scene,
 * samples the start signal while it runs, then lists the cues and hands them to Judge. Judge calls
 * a cue's fallback check only when its colours fail, and those checks change shared state: the
 * bay's flags, the bus's position and the knock count. They therefore run one after another in
 * list order, and the bay and knock checks undo their changes. The menu test needs no colours and
 * compares the locks on the cards instead.
 */
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.hud;
using Kerbside.models;
using Kerbside.player_data;
using Kerbside.scenes;
using Kerbside.scenes.town;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.hud;

/// <summary>
/// Every cue the game gives by colour, seen with typical vision and with each complete colour-vision deficiency: its
/// two colours differ by a luminance contrast of 3:1 or more, or it differs as well by shape, place or words, which the
/// real scene is made to show.
/// </summary>
public class ColourCueTests : GameFixture
{
    public ColourCueTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Input = new InputSystem(new ScriptedInputBackend());
        Runtime.App.ScreenWidth = 1280;
        Runtime.App.ScreenHeight = 720;
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Kerbside.Engine.Storage.Preferences.SetInt("toturial", 2);
    }

    /// <summary>
    /// A cue's two colours, and where their contrast falls short in some vision, how else the two differ in the real
    /// scene: null when that difference holds, else what is wrong.
    /// </summary>
    sealed record Cue(string Name, Colour A, Colour B, Func<string?>? Otherwise = null);

    /// <summary>
    /// Yields one message for each failing cue, and nothing for a cue that passes. The fallback
    /// runs at most once per cue, however many visions fall short, and a cue without one must reach
    /// 3:1 in all of them.
    /// </summary>
    static IEnumerable<string> Judge(IEnumerable<Cue> cues)
    {
        foreach (var cue in cues)
        {
            var short_ = ColourVision.All.Where(v => ColourVision.Contrast(cue.A, cue.B, v) < 3f).ToList();
            if (short_.Count == 0) continue;
            string where = string.Join(", ", short_.Select(v => $"{v} {ColourVision.Contrast(cue.A, cue.B, v):0.00}:1"));
            if (cue.Otherwise == null) yield return $"{cue.Name}: only colour tells them apart ({where})";
            else if (cue.Otherwise() is { } wrong) yield return $"{cue.Name}: {where}, and {wrong}";
        }
    }

    [Fact]
    public void Every_cue_of_the_drive_differs_by_brightness_or_by_shape_in_every_colour_vision()
    {
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        Step(5);
        var game = GameManager.Instance!;

        // The start signal, red, amber and green in turn: which lamp is lit, and where it stands.
        GameObject.FindObjectOfType<destroyGameObject>()!.skipCameraMove();
        // The extra 0.2 seconds puts the first sample just inside the signal's first state, not on
        // its boundary.
        StepSeconds(destroyGameObject.FadeSeconds + destroyGameObject.BackSeconds + 0.2f);
        var signal = GameObject.FindObjectOfType<SignalLights>()!;
        var litAt = new List<(int lamp, float top, string word)>();
        for (int state = 0; state < 3; state++)
        {
            // The first lamp that is not dark counts as lit. If all were dark the index would be
            // -1 and the next line would throw, which also fails the test.
            int lit = Array.FindIndex(signal.lamps, l => l!.color != SignalLights.Dark);
            litAt.Add((lit, signal.lamps[lit]!.rectTransform.GetScreenRect().Y, signal.caption!.text));
            // A third of the signal's time moves on to the same point of the next state, so the
            // three samples stay clear of the changes.
            StepSeconds(destroyGameObject.SignalSeconds / 3f);
        }
        StepSeconds(1f);

        var bay = ParkingManager.Instance!;
        var route = game.levels[game.localLevel];
        var bus = game.vehicles[game.carIndex];
        var judge = GameObject.FindObjectOfType<ParkingJudge>()!;
        var hud = GameObject.Find("HUD")!.transform;
        var pin = route.transform.Find("MapPin")!.gameObject.GetComponent<MeshRenderer>()!;
        var line = route.transform.Find("MapLine1")!.gameObject.GetComponent<MeshRenderer>()!;
        var chevrons = route.transform.Find("Guide1")!.gameObject.GetComponent<MeshRenderer>()!;

        // An entry with no fallback has to pass on contrast alone. The map colours go through
        // Times because the line's edge is drawn as a vertex colour multiplied by the ink.
        var cues = new List<Cue>
        {
            new("bay marking, waiting and held", ParkingManager.Unparked, ParkingManager.Parked, () => BayShape(bay)),
            new("bay marking on the road", ParkingManager.Unparked, Palette.Asphalt),
            new("parking judge, a flag out and a flag held", ParkingJudge.Unlit, ParkingJudge.Lit, () => FlagShape(judge, bay, bus)),
            new("route chevrons on the road", chevrons.sharedMaterials[0].color, Palette.Asphalt),
            new("minimap line's edge on the grass", Times(RouteBuilder.MapEdge, RouteBuilder.MapColour), Palette.Grass),
            new("minimap line's edge on the road", RouteBuilder.MapColour, Times(RouteBuilder.MapEdge, RouteBuilder.MapColour)),
            new("minimap pin's ring on the road", RouteBuilder.PinRing, Palette.Asphalt),
            new("minimap pin's dot on the pavement", RouteBuilder.MapEdge, Palette.Paving),
            new("minimap pin and line", RouteBuilder.PinColour, RouteBuilder.MapColour, () => PinShape(pin, line)),
            new("knock counter, usual and near the limit", new Colour(22, 26, 34), KnockWarning.Warning, () => KnockWords(hud)),
        };
        // Three lamps give six cues: each one lit against dark, then the pairs 1-2, 1-3 and 2-3.
        // They share the samples in litAt, since the signal has run its course by now.
        for (int i = 0; i < SignalLights.Lit.Length; i++)
        {
            cues.Add(new($"start signal lamp {i + 1}, lit and dark", SignalLights.Lit[i], SignalLights.Dark, () => SignalPlace(litAt)));
            for (int j = i + 1; j < SignalLights.Lit.Length; j++)
                cues.Add(new($"start signal lamps {i + 1} and {j + 1}", SignalLights.Lit[i], SignalLights.Lit[j], () => SignalPlace(litAt)));
        }
        // Judge is lazy, so ToList runs it exactly once. Enumerating it again for the count and
        // the message would repeat the checks that move the bus and set the flags.
        var failures = Judge(cues).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Locked_cards_differ_from_open_ones_by_their_lock_and_their_words()
    {
        Runtime.Scenes.LoadNow(SceneCatalog.Menu);
        Step(3);
        var cards = new List<(string name, GameObject card)>();
        var menu = GameObject.Find("Menu")!.transform;
        foreach (var page in new[] { "levelPanel", "busSelectionObj" })
        {
            var root = menu.FindDeep(page)!;
            // Inactive objects are included because an open card keeps its Lock object, switched
            // off. The card's name is taken from the lock's parent.
            foreach (var lockObject in root.gameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Where(t => t.gameObject.name == "Lock"))
                cards.Add((lockObject.transform.parent!.gameObject.name, lockObject.gameObject));
        }
        // Both kinds must be present: with no locked card the loop below would pass without
        // checking anything, and with no open one nothing would show that the lock can be hidden.
        Assert.Contains(cards, c => c.card.activeSelf);
        Assert.Contains(cards, c => !c.card.activeSelf);
        // A locked card wears the lock icon and says how it opens; an open one shows neither.
        foreach (var (name, lockObject) in cards.Where(c => c.card.activeSelf))
        {
            // A missing icon, image or sprite makes the left side null, which fails the comparison
            // with this message instead of throwing.
            Assert.True(lockObject.transform.Find("Icon")?.gameObject.GetComponent<Image>()?.sprite?.name == "lock", $"{name} has no lock icon");
            Assert.Contains(lockObject.GetComponentsInChildren<Text>(includeInactive: true), t => t.text.Length > 0);
        }
    }

    /// <summary>
    /// Multiplies channel by channel on the 0 to 255 scale, dropping the fraction: 200 by 128 gives
    /// 25600 / 255 = 100. An ink channel of 255 leaves the vertex channel as it was.
    /// </summary>
    static Colour Times(Colour vertex, Colour ink) => new((byte)(vertex.R * ink.R / 255), (byte)(vertex.G * ink.G / 255), (byte)(vertex.B * ink.B / 255));

    /// <summary>
    /// Needs a bay that is not yet held. Setting all six flags and stepping a frame makes the bay
    /// show itself as held, then levelComplete resets it.
    /// </summary>
    string? BayShape(ParkingManager bay)
    {
        if (bay.parkedMarking is not { } mark) return "the bay has no shape for a held bus";
        if (mark.activeSelf) return "the held shape shows before the bus holds the bay";
        (bay.t0, bay.t1, bay.t2, bay.t3, bay.tFront, bay.tBack) = (true, true, true, true, true, true);
        Step();
        // Noted before the reset but judged after it, so a failure here still leaves the bay reset
        // for the cues that follow.
        bool shownWhenHeld = mark.activeSelf && bay.ParkRenderer!.material.color == ParkingManager.Parked;
        bay.levelComplete();
        Step();
        if (!shownWhenHeld) return "the broad lines and the tick did not show with the green";
        return mark.activeSelf ? "the held shape stayed once the bay was reset" : null;
    }

    /// <summary>
    /// Puts the bus at the bay, one unit up, and holds only the first flag, so a single frame shows
    /// one flag of each kind to compare.
    /// </summary>
    string? FlagShape(ParkingJudge judge, ParkingManager bay, GameObject bus)
    {
        bus.transform.position = bay.transform.position + new Vector3(0, 1, 0);
        (bay.t0, bay.t1) = (true, false);
        Step();
        var held = judge.flags[0].transform.Find(ParkingJudge.TickName);
        var out_ = judge.flags[1].transform.Find(ParkingJudge.TickName);
        // No frame is stepped after this, so the ticks read below still show the frame in which
        // the first flag was held.
        bay.t0 = false;
        if (held == null || out_ == null) return "the flags have no tick";
        if (!held.gameObject.activeSelf) return "a held flag shows no tick";
        return out_.gameObject.activeSelf ? "a flag that is out shows a tick" : null;
    }

    /// <summary>
    /// Screen Y grows downwards, so each later state must light a lamp more than 10 pixels further
    /// down: tops of 100, 140 and 180 pass, while 100 followed by 110 fails.
    /// </summary>
    static string? SignalPlace(List<(int lamp, float top, string word)> litAt)
    {
        if (litAt.Select(l => l.lamp).Distinct().Count() != 3) return "the three states do not light three lamps";
        for (int i = 1; i < litAt.Count; i++)
            if (litAt[i].top <= litAt[i - 1].top + 10f) return "the lamps do not go down one above the other, red at the top";
        return litAt.Select(l => l.word).Distinct().Count() == 3 ? null : "the words under the lamps do not change with them";
    }

    /// <summary>
    /// The pin counts as round when its X and Z sizes differ by less than 0.5. The line counts as
    /// long when its longer side is over five times the pin's, or over 60: for a pin 8 across, 45
    /// is enough because it exceeds 40.
    /// </summary>
    static string? PinShape(MeshRenderer pin, MeshRenderer line)
    {
        var p = pin.mesh!.bounds.Size;
        var l = line.mesh!.bounds.Size;
        bool round = MathF.Abs(p.X - p.Z) < 0.5f;
        bool long_ = MathF.Max(l.X, l.Z) > 5f * MathF.Max(p.X, p.Z) || MathF.Max(l.X, l.Z) > 60f;
        return round && long_ ? null : $"the pin ({p}) is not a round mark apart from the line ({l})";
    }

    string? KnockWords(Kerbside.Engine.Objects.Transform hud)
    {
        var box = hud.FindDeep("HitsBox")!;
        var left = box.Find("Left")!.gameObject.GetComponent<Text>()!;
        var icon = box.Find("Icon")!.gameObject.GetComponent<Image>()!;
        GlobalConstant.hits = KnockWarning.WarnAt;
        Step();
        // Both values are copied before the count returns to zero, because the next frame replaces
        // them. The count is reset ahead of any return, so it is zero again whichever way the
        // check ends.
        string warned = left.text, mark = icon.sprite?.name ?? "";
        GlobalConstant.hits = 0;
        Step();
        if (warned != "5 left!" || mark != "warning") return $"near the limit it says '{warned}' with '{mark}'";
        return left.text.Length == 0 && icon.sprite?.name == "crash" ? null : "the warning's words stay once the knocks are back to none";
    }
}
