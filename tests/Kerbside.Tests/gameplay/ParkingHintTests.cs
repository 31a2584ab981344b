using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.hud;

namespace Kerbside.Tests.gameplay;

/// <summary>The judge's one hint: the biggest correction against what the bay allows, in a few plain words.</summary>
public class ParkingHintTests : BayFixture
{
    // ahead, kerbward, nose right of the bay (degrees), the bay has a kerb, the words
    public static TheoryData<float, float, float, bool, string> Words() => new()
    {
        { 0.6f, 0f, 0f, true, "Forward 0.6 m" },
        { -0.3f, 0.05f, 0.5f, true, "Back 0.3 m" },
        { 0.1f, 0f, 4f, true, "Nose left 4°" },
        { 0.1f, 0.05f, -6.4f, true, "Nose right 6°" },
        { 0.1f, 0.4f, 1f, true, "Closer to the kerb 0.4 m" },
        { 0f, -0.7f, 0f, true, "Away from the kerb 0.7 m" },
        { 0f, 0.4f, 0f, false, "Right 0.4 m" },
        { 0f, -0.4f, 0f, false, "Left 0.4 m" },
        // Weighed against what the bay allows: 0.5 m along (of 0.8) is less than 0.4 m across (of 0.5).
        { 0.5f, 0.4f, 0f, true, "Closer to the kerb 0.4 m" },
        { 12.04f, 2f, 20f, true, "Forward 12 m" },
        { 9.96f, 0f, 0f, true, "Forward 10.0 m" },
        // Within the margins there is nothing to say, and back to front the judge says it already.
        { 0.15f, 0.1f, 1f, true, "" },
        { 0.6f, 0f, 178f, true, "" },
        { float.NaN, 0f, 0f, true, "" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Offsets_and_angles_become_one_short_hint(float ahead, float kerbward, float noseRight, bool kerb, string words) =>
        Assert.Equal(words, ParkingHint.For(new BayOffset(ahead, kerbward, noseRight, float.NaN), kerb).Text);

    [Theory]
    // corners front left, front right, back right, back left, front end, back end: held or not
    [InlineData(HintKind.Forward, "111111", -1)]
    [InlineData(HintKind.Forward, "111100", 4)]
    [InlineData(HintKind.Forward, "101111", 1)]
    [InlineData(HintKind.Back, "111110", 5)]
    [InlineData(HintKind.Back, "110111", 2)]
    [InlineData(HintKind.TowardsKerb, "111100", 4)]
    [InlineData(HintKind.NoseLeft, "111110", 5)]
    // Nothing this correction brings in is out: the first flag that is out.
    [InlineData(HintKind.Forward, "110111", 2)]
    public void The_marked_flag_is_the_one_the_correction_brings_in(HintKind kind, string held, int marked)
    {
        var flags = held.Select(c => c == '1').ToArray();
        Assert.Equal(marked, new ParkingHint(kind, 1f).MarkedFlag(flags));
    }

    [Fact]
    public void The_judge_shows_the_hint_as_the_bus_moves_and_frames_the_flag_that_is_out()
    {
        Build(stops: 2);
        TripHud.Build([Route]);
        StartRoute();
        var judge = GameObject.FindObjectOfType<ParkingJudge>()!;
        var bay = Bays[0];

        Park(bay, along: 2f);
        Step(3);
        Assert.Equal("Forward 2.0 m", judge.hint!.text);
        Assert.False(bay.tFront);
        Assert.True(judge.mark!.gameObject.activeSelf);
        Assert.Equal(judge.flags[4].rectTransform.anchoredPosition - new Vector2(ParkingJudge.MarkMargin, ParkingJudge.MarkMargin), judge.mark.anchoredPosition);
        Assert.Equal("!", judge.mark.gameObject.GetComponentInChildren<Text>()!.text);

        // Turned to the left (seen from above) and standing at rest: its nose must come right.
        Park(bay, degrees: 20f);
        Step(3);
        Assert.Equal("Nose right 20°", judge.hint.text);

        Park(bay);
        Step(3);
        Assert.Equal("", judge.hint.text);
        Assert.False(judge.mark.gameObject.activeSelf);
    }
}
