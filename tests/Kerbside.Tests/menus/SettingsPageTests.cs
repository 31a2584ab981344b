using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.menus;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.menus;

/// <summary>The settings page as its rows lay out at each window shape the game allows, and on a canvas as small as its largest text makes it.</summary>
public class SettingsPageTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();

    public SettingsPageTests() => Runtime.Input = new InputSystem(devices);

    [Theory]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 720, false)]
    [InlineData(960, 540, false)]
    [InlineData(700, 1200, false)]
    [InlineData(960, 540, true)]     // one canvas unit a pixel: the room the page has at twice the text size
    public void Every_control_fits_the_card_when_scrolled_to_and_none_covers_another(int width, int height, bool unitPerPixel)
    {
        Runtime.App.ScreenWidth = width;
        Runtime.App.ScreenHeight = height;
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
        var rects = controls.Select(c => (c, r: c.rectTransform.GetScreenRect())).ToList();
        foreach (var (c, r) in rects)
            foreach (var (d, q) in rects)
                if (c != d && !c.transform.IsChildOf(d.transform) && !d.transform.IsChildOf(c.transform))
                    Assert.False(r.X < q.Right - 0.5f && q.X < r.Right - 0.5f && r.Y < q.Bottom - 0.5f && q.Y < r.Bottom - 0.5f,
                        $"{c.gameObject.name} {r} covers {d.gameObject.name} {q}");
    }
}
