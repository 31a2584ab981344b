/*
 * Parks each bus model in the first bay of a two-stop route at a chosen offset and angle, and
 * checks whether the bay completes. Build must come first, then StartRoute to switch the bay on,
 * then Park, then the wait.
 */
using Kerbside.gameplay;
using Kerbside.models;

namespace Kerbside.Tests.gameplay;

/// <summary>How square is square, for every bus model, with the bays and buses the scene builds.</summary>
public class BayToleranceTests : BayFixture
{
    /// <summary>
    /// Nine rows for each model: one dead centre, four at both limits together, and four with one
    /// value clearly outside, so a refusal can be put down to that value.
    /// </summary>
    public static TheoryData<int, float, float, bool> Cases()
    {
        var data = new TheoryData<int, float, float, bool>();
        for (int model = 0; model < BusModels.All.Count; model++)
        {
            data.Add(model, 0f, 0f, true);
            // Both limits at once, every way round.
            data.Add(model, 0.5f, 5f, true);
            data.Add(model, 0.5f, -5f, true);
            data.Add(model, -0.5f, 5f, true);
            data.Add(model, -0.5f, -5f, true);
            data.Add(model, 1.5f, 0f, false);
            data.Add(model, -1.5f, 0f, false);
            data.Add(model, 0f, 15f, false);
            data.Add(model, 0f, -15f, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bus_at_rest_completes_the_bay_only_within_half_a_metre_and_five_degrees(int model, float offset, float degrees, bool completes)
    {
        Build(stops: 2, model);
        StartRoute();
        Park(Bays[0], offset, degrees);
        // A bay that should refuse is given the full four seconds, 240 steps, before the result
        // counts as false.
        Assert.Equal(completes, WaitForCompletion(Bays[0]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Back_to_front_never_completes_and_shows_the_information_panel(int model)
    {
        Build(stops: 2, model);
        StartRoute();
        // Offset and distance along the bay stay at zero, so the direction is the one thing wrong.
        Park(Bays[0], degrees: 180f);
        Assert.False(WaitForCompletion(Bays[0]));
        Assert.True(Manager.infoPanel!.activeSelf);
    }
}
