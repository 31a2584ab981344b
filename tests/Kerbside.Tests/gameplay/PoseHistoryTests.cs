/*
 * Checks that a pose ring keeps its newest-first order while it wraps, grows and loses poses at
 * either end, with each pose's x serving as its identity.
 */
using Kerbside.gameplay;

namespace Kerbside.Tests.gameplay;

public class PoseHistoryTests
{
    static PointInTime At(float x) => new(new Vector3(x, 0, 0), Quaternion.Identity);

    static float[] Xs(PoseHistory h) => h.Select(p => p.position.X).ToArray();

    [Fact]
    public void Poses_stay_newest_first_as_the_ring_wraps_grows_and_is_taken_from_both_ends()
    {
        var history = new PoseHistory(capacity: 3);
        for (int i = 1; i <= 3; i++) history.AddNewest(At(i));
        history.RemoveOldest();          // 1 goes
        history.AddNewest(At(4));        // wraps into the freed slot
        Assert.Equal(new[] { 4f, 3f, 2f }, Xs(history));

        history.AddNewest(At(5));        // full: grows, order kept
        history.AddNewest(At(6));
        Assert.Equal(new[] { 6f, 5f, 4f, 3f, 2f }, Xs(history));
        Assert.Equal(2f, history[^1].position.X);

        Assert.Equal(6f, history.TakeNewest().position.X);
        history.RemoveOldest();
        Assert.Equal(new[] { 5f, 4f, 3f }, Xs(history));
        // Three poses remain, so 3 is the first index past the end, although the storage has by
        // now held five.
        Assert.Throws<ArgumentOutOfRangeException>(() => history[3]);
    }
}
