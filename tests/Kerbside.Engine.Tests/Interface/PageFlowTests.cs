using System.Numerics;
using Kerbside.Engine.Interface;

namespace Kerbside.Engine.Tests.Interface;

public class PageFlowTests : InterfaceFixture
{
    // A page like the menu's: a tall column at the top left and a row anchored to the bottom right, the page
    // stretched over the canvas less a strip at the bottom (a banner's).
    PageFlow Page(float bottomStrip)
    {
        var canvas = Widgets.Canvas("Canvas");
        var page = Widgets.Rect(canvas, "Page").Stretch(0f, 0f, 0f, bottomStrip);
        var column = Widgets.Rect(page, "Column").Place(Vector2.Zero, new Vector2(80f, 400f), new Vector2(540f, 500f), Vector2.Zero);
        var row = Widgets.Rect(page, "Row").Place(Vector2.One, new Vector2(-40f, -30f), new Vector2(900f, 140f), Vector2.One);
        var flow = page.gameObject.AddComponent(new PageFlow { parts = [column, row], top = 140f });
        Step();
        return flow;
    }

    [Theory]
    [InlineData(0f, 1920, 1080, 1f, false)]    // the reference's room
    [InlineData(110f, 1920, 1080, 1f, false)]  // a banner under the page: shorter, and everything still fits as placed
    [InlineData(110f, 1280, 720, 1f, false)]   // the same, drawn smaller
    [InlineData(500f, 1920, 1080, 1f, true)]   // the bottom row would stand over the column
    [InlineData(0f, 1920, 1080, 1.5f, true)]   // the interface drawn larger: the column runs off the foot of the page
    public void Parts_flow_only_when_they_no_longer_fit_the_page_as_placed(float bottomStrip, int width, int height, float scale, bool flows)
    {
        Resize(width, height);
        InterfaceSystem.For(Runtime).Scale = scale;
        var flow = Page(bottomStrip);
        Assert.Equal(flows, flow.Flowing);
    }

    [Fact]
    public void Parts_go_back_to_their_places_when_the_room_comes_back()
    {
        var flow = Page(0f);
        var row = flow.parts[1];
        var placed = row.GetScreenRect();
        InterfaceSystem.For(Runtime).Scale = 1.5f;
        Step();
        Assert.True(flow.Flowing);
        InterfaceSystem.For(Runtime).Scale = 1f;
        Step();
        Assert.False(flow.Flowing);
        Assert.Equal(placed, row.GetScreenRect());
    }
}
