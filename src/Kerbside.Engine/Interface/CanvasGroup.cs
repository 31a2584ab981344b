using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>Fades and locks a whole subtree: alpha multiplies into every child; nested groups multiply too.</summary>
public sealed class CanvasGroup : Component
{
    float a = 1f;

    /// <summary>0…1. At 0 the subtree is invisible and takes no pointer presses.</summary>
    public float alpha
    {
        get => a;
        set => a = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : a;
    }

    /// <summary>When false, every control in the subtree behaves as non-interactable.</summary>
    public bool interactable = true;

    /// <summary>When false, pointer presses pass through the subtree to whatever lies beneath.</summary>
    public bool blocksRaycasts = true;
}
