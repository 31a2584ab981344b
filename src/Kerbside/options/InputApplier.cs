using Kerbside.Engine.Input;
using Kerbside.shared;

namespace Kerbside.options;

/// <summary>Puts the stick's dead zone and curve in force for the whole run, as soon as there is input and whenever they change.</summary>
public sealed class InputApplier : Behaviour
{
    InputSystem? appliedTo;

    public static InputApplier Attach()
    {
        if (GameObject.FindObjectOfType<InputApplier>() is { } existing) return existing;
        var holder = new GameObject("Input");
        GameObject.DontDestroyOnLoad(holder);
        return holder.AddComponent(new InputApplier());
    }

    protected override void Awake()
    {
        GameSettings.StickDeadZone.Changed += Apply;
        GameSettings.StickCurve.Changed += Apply;
    }

    protected override void OnDestroy()
    {
        GameSettings.StickDeadZone.Changed -= Apply;
        GameSettings.StickCurve.Changed -= Apply;
    }

    // The input is plugged in after this is made (in a window, on the main thread).
    protected override void Update()
    {
        if (InputSystem.Current != appliedTo) Apply();
    }

    void Apply()
    {
        appliedTo = InputSystem.Current;
        if (appliedTo != null) appliedTo.Sticks = SteeringTuning.Stick;
    }
}
