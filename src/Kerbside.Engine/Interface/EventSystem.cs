using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>The interface's press handling as a scene sees it: how far a press must move before it drags.</summary>
public sealed class EventSystem : Component
{
    InterfaceSystem Ui => InterfaceSystem.For(gameObject.Runtime);

    /// <summary>Pixels; 0 drags at the first movement.</summary>
    public int pixelDragThreshold
    {
        get => Ui.DragThreshold;
        set => Ui.DragThreshold = Math.Max(0, value);
    }
}
