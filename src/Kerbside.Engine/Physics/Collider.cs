using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Physics;

/// <summary>Base of every collision shape. A trigger reports overlaps instead of pushing back.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
}
