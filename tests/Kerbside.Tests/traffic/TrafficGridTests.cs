using Kerbside.Tests.Support;
using Kerbside.traffic;

namespace Kerbside.Tests.traffic;

public class TrafficGridTests : GameFixture
{
    [Fact]
    public void Finds_the_cars_within_reach_across_cell_edges_and_follows_their_moves()
    {
        var grid = new TrafficGrid();
        TrafficCar At(Vector3 p)
        {
            var car = new GameObject("car").AddComponent(new TrafficCar());
            grid.Add(car, TrafficGrid.KeyOf(p));
            return car;
        }
        var justOverTheEdge = At(new Vector3(TrafficGrid.CellSize + 1f, 0, 0));
        var behindTheOrigin = At(new Vector3(-3f, 0, -3f));
        var farOff = At(new Vector3(300f, 0, 300f));
        var found = new List<TrafficCar>();

        grid.Near(new Vector3(TrafficGrid.CellSize - 1f, 0, 2f), 10f, found);
        Assert.Contains(justOverTheEdge, found);
        Assert.DoesNotContain(farOff, found);
        grid.Near(Vector3.Zero, 10f, found);
        Assert.Contains(behindTheOrigin, found);

        grid.Move(farOff, TrafficGrid.KeyOf(new Vector3(300f, 0, 300f)), TrafficGrid.KeyOf(new Vector3(5f, 0, 5f)));
        grid.Near(Vector3.Zero, 10f, found);
        Assert.Contains(farOff, found);
        grid.Remove(farOff, TrafficGrid.KeyOf(new Vector3(5f, 0, 5f)));
        grid.Near(Vector3.Zero, 10f, found);
        Assert.DoesNotContain(farOff, found);
    }
}
