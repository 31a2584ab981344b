/*
 * Holds the sentences that differ between courses, as four ready-made immutable sets.
 * GameplayPopups.Build takes one set and spreads it over its pages: Pause becomes the pause
 * dialog's message, TooManyKnocks joins the fail reasons, and LastTips follow the shared tutorial
 * pages. Nothing here reads the course itself, so the caller has to pass the set that fits it.
 */
namespace Kerbside.popups;

/// <summary>
/// What the pages over the driving screen say that depends on what is on the course: the town's trips carry
/// passengers, the yard's practice course has pickups, its freight course a trailer and its lesson three bays.
/// </summary>
public sealed record CourseWords(string Pause, string TooManyKnocks, (string title, string text, string icon)[] LastTips)
{
    /// <summary>
    /// Also the fallback when GameplayPopups.Build gets no words, and the source of its static
    /// TutorialTexts and FailReasons.
    /// </summary>
    public static readonly CourseWords Town = new(
        "Take a breath. The passengers will wait.",
        "Too many knocks: 15 of 15. The passengers got off.",
        [
            ("Park in the bay", "Follow the yellow chevrons to the stop, drive into the marked bay nose first and stand squarely inside it until the ring fills.", "arrow-up"),
            ("The passengers", "The door opens by itself: riders get off and pay their fares, the waiting ones board, and the door closes. Then on to the next stop!", "coin"),
        ]);

    /// <summary>
    /// Tips show in array order after three shared pages: these two become Page3 and Page4, and the
    /// last one's button reads "Let's go" instead of "Continue".
    /// </summary>
    public static readonly CourseWords Practice = new(
        "Take a breath. The course will wait.",
        "Too many knocks: 15 of 15. Try the course again, gently.",
        [
            ("The course", "Drive through the gems and the stars between the cones, past the barrier and over the timed stretch before the clock runs out.", "gem"),
            ("The finish", "Hold Q on the turntable to turn the bus, then drive on to the finish with the score and the stars the course asks for.", "star"),
        ]);

    /// <summary>
    /// The knocks sentence lands at index 2 of the fail reasons, whose order follows the reason
    /// numbers.
    /// </summary>
    public static readonly CourseWords Freight = new(
        "Take a breath. The trailer will wait.",
        "Too many knocks: 15 of 15. The load was shaken loose.",
        [
            ("The trailer", "Back the tractor up to the trailer's nose and couple it with T or the trailer button.", "trailer"),
            ("The haul", "Pull the trailer to the parking place at the course's end without knocking it about.", "arrow-up"),
        ]);

    /// <summary>
    /// Each tip's third string is an icon name, handed to Widgets.Icon.
    /// </summary>
    public static readonly CourseWords Lesson = new(
        "Take a breath. The bays will wait.",
        "Too many knocks: 15 of 15. Try the lesson again, slowly.",
        [
            ("Three bays", "Pull in forwards, back into a dock, then couple the trailer and back it in. The lines on the road show where you will go.", "arrow-up"),
            ("Ask the bay", "The panel on the left says what to do next and marks the flag that is out. Press C near a bay to see it from above.", "camera"),
        ]);
}
