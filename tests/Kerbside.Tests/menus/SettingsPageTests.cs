using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.menus;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.menus;

/// <summary>The settings page as its rows lay out at each window shape the game allows, and on a canvas as small as its largest text makes it.</summary>
public class SettingsPageTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();

    public SettingsPageTests() => Runtime.Input = new InputSystem(devices);

    [Theory]
    [InlineData(1920, 1080, false, 100)]
    [InlineData(1280, 720, false, 100)]
    [InlineData(960, 540, false, 100)]
    [InlineData(700, 1200, false, 100)]
    [InlineData(960, 540, true, 100)]     // one canvas unit a pixel: the room the page has at twice the text size
    [InlineData(960, 540, false, 150)]
    [InlineData(960, 540, false, 200)]
    [InlineData(1920, 1080, false, 150)]
    [InlineData(1920, 1080, false, 200)]
    public void Every_control_fits_the_card_when_scrolled_to_and_none_covers_another(int width, int height, bool unitPerPixel, int textSize)
    {
        Runtime.App.ScreenWidth = width;
        Runtime.App.ScreenHeight = height;
        InterfaceSize.Follow(Runtime);
        GameSettings.TextSize.Value = textSize;
        var canvas = Widgets.Canvas("Canvas");
        if (unitPerPixel) canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        var page = SettingsPage.Build(canvas, new GameObject("Music"));
        Step();
        var card = Kerbside.popups.PopupPage.CardOf(page.gameObject).rectTransform.GetScreenRect();
        Assert.True(card.X >= 0f && card.Y >= 0f && card.Right <= width + 0.5f && card.Bottom <= height + 0.5f, $"the card {card} leaves the window");

        var view = page.GetComponentInChildren<ScrollRect>()!;
        var controls = page.gameObject.GetComponentsInChildren<Selectable>().Where(c => c is not ScrollRect && c.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(controls);
        foreach (var control in controls)
        {
            if (control.GetComponentInParent<ScrollRect>() == view) view.ScrollIntoView(control.rectTransform);
            Step();
            var r = control.rectTransform.GetScreenRect();
            Assert.True(r.X >= card.X - 0.5f && r.Y >= card.Y - 0.5f && r.Right <= card.Right + 0.5f && r.Bottom <= card.Bottom + 0.5f,
                $"{control.gameObject.name} {r} is not inside the card {card}");
        }
        // Two rows of the column are compared where they are in it; a row and the card's own controls, where the row shows.
        var viewRect = view.rectTransform.GetScreenRect();
        bool InView(Selectable c) => c.GetComponentInParent<ScrollRect>() == view && c != view;
        var rects = controls.Select(c => (c, r: c.rectTransform.GetScreenRect())).ToList();
        foreach (var (c, r0) in rects)
            foreach (var (d, q0) in rects)
            {
                bool same = InView(c) == InView(d);
                var r = same ? r0 : InView(c) ? r0.Intersect(viewRect) : r0;
                var q = same ? q0 : InView(d) ? q0.Intersect(viewRect) : q0;
                if (c != d && !c.transform.IsChildOf(d.transform) && !d.transform.IsChildOf(c.transform))
                    Assert.False(r.X < q.Right - 0.5f && q.X < r.Right - 0.5f && r.Y < q.Bottom - 0.5f && q.Y < r.Bottom - 0.5f,
                        $"{c.gameObject.name} {r} covers {d.gameObject.name} {q}");
            }
    }
}
