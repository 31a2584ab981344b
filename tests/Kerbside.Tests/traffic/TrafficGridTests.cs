/*
 * Checks that the traffic grid returns the cars in the cells around a point, and keeps up as cars
 * are moved and removed.
 */
using Kerbside.Tests.Support;
using Kerbside.traffic;

namespace Kerbside.Tests.traffic;

public class TrafficGridTests : GameFixture
{
    [Fact]
    public void Finds_the_cars_within_reach_across_cell_edges_and_follows_their_moves()
    {
        var grid = new TrafficGrid();
        // The car's transform stays where it was created: the grid files a car under the key it is
        // given, so the key alone places it here.
        TrafficCar At(Vector3 p)
        {
            var car = new GameObject("car").AddComponent(new TrafficCar());
            grid.Add(car, TrafficGrid.KeyOf(p));
            return car;
        }
        var justOverTheEdge = At(new Vector3(TrafficGrid.CellSize + 1f, 0, 0));
        var behindTheOrigin = At(new Vector3(-3f, 0, -3f));
        var farOff = At(new Vector3(300f, 0, 300f));
        // Read as the cars read it: through a view of the cells, kept from one look to the next.
        var view = new CellView();
        var found = new List<TrafficCar>();
        // One view serves all the searches, so a car left over from an earlier look would show up
        // in the later assertions.
        void Near(Vector3 point, float radius)
        {
            grid.Near(point, radius, view);
            found.Clear();
            foreach (var cell in view.Cells) found.AddRange(cell);
        }

        // This point is 1 m short of the cell edge and the car 1 m past it, so the search has to
        // look into the neighbouring cell.
        Near(new Vector3(TrafficGrid.CellSize - 1f, 0, 2f), 10f);
        Assert.Contains(justOverTheEdge, found);
        Assert.DoesNotContain(farOff, found);
        // The car at (-3, -3) lies on the negative side of both axes, about 4.2 m away.
        Near(Vector3.Zero, 10f);
        Assert.Contains(behindTheOrigin, found);

        // The caller supplies the old key as well as the new one, and removal likewise needs the
        // key the car is now under.
        grid.Move(farOff, TrafficGrid.KeyOf(new Vector3(300f, 0, 300f)), TrafficGrid.KeyOf(new Vector3(5f, 0, 5f)));
        Near(Vector3.Zero, 10f);
        Assert.Contains(farOff, found);
        grid.Remove(farOff, TrafficGrid.KeyOf(new Vector3(5f, 0, 5f)));
        Near(Vector3.Zero, 10f);
        Assert.DoesNotContain(farOff, found);
    }
}
