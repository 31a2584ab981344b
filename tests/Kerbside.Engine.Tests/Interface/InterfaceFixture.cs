using System.Numerics;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Interface;

/// <summary>A headless runtime with scripted devices and a 1920×1080 window, so canvas units are pixels.</summary>
public class InterfaceFixture : EngineFixture
{
    public ScriptedInputBackend Devices { get; } = new();

    public InterfaceFixture()
    {
        Runtime.Input = new InputSystem(Devices);
        Resize(1920, 1080);
    }

    public void Resize(int width, int height)
    {
        Runtime.App.ScreenWidth = width;
        Runtime.App.ScreenHeight = height;
    }

    /// <summary>Pointer down at the next frame, up at the one after.</summary>
    public void Click(float x, float y)
    {
        Devices.Click(x, y);
        Step(2);
    }

    public void Press(Vector2 at)
    {
        Devices.MovePointer(at);
        Devices.PointerPress();
        Step();
    }

    public void DragTo(Vector2 at)
    {
        Devices.MovePointer(at);
        Step();
    }

    public void Release()
    {
        Devices.PointerRelease();
        Step();
    }

    /// <summary>A button at a canvas position (top-left corner, size 200×100) that counts its clicks.</summary>
    public static Button CountingButton(Component parent, string name, float x, float y, List<string> log)
    {
        var button = Widgets.Button(parent, name, name);
        button.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(200f, 100f));
        button.onClick.AddListener(() => log.Add(name));
        return button;
    }
}
