using Kerbside.Engine.Interface;

namespace Kerbside.menus;

/// <summary>
/// Scales the distance a press must move before it drags with the screen's density, so a drag feels the same on a
/// dense screen as on the reference one: 8 pixels at 100 dpi.
/// </summary>
public class uiSCrollerAdjustment : Behaviour
{
    public EventSystem? eventSystem;
    public int referenceDPI = 100;
    public float referencePixelDrag = 8f;
    public bool runOnAwake = true;

    protected override void Awake()
    {
        eventSystem ??= GetComponent<EventSystem>();
        if (runOnAwake) UpdatePixelDrag(Screen.dpi);
    }

    public void UpdatePixelDrag(float screenDpi)
    {
        if (eventSystem == null)
        {
            GameConsole.Warning("Trying to set pixel drag for adapting to screen dpi, but there is no event system assigned to the script");
            return;
        }
        eventSystem.pixelDragThreshold = (int)MathF.Round(referencePixelDrag * (screenDpi / referenceDPI), MidpointRounding.ToEven);
    }
}
