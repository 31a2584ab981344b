/*
 * Carries references to the texts, images, buttons and panels of the driving screen from the code
 * that lays them out to the code that wires them, with no behaviour of its own. Every property is
 * required and init-only, so an object initializer that leaves one out does not compile and no
 * reference can be swapped later, though elements of the two arrays can still be replaced.
 */
using Kerbside.Engine.Interface;

namespace Kerbside.scenes.town;

/// <summary>The pieces of the driving screen that the scene's components are wired to.</summary>
public sealed class HudParts
{
    public required Text CashTotal { get; init; }
    public required GameObject[] CashIndicators { get; init; }
    public required Text[] CashTexts { get; init; }
    public required SteeringWheel Wheel { get; init; }
    public required GameObject Arrows { get; init; }
    public required Button Engine { get; init; }
    public required Sprite EngineOn { get; init; }
    public required Sprite EngineOff { get; init; }
    public required Text Speed { get; init; }
    public required Text Gear { get; init; }
    public required Image SpeedBar { get; init; }
    public required GameObject ResetButton { get; init; }
    public required GameObject PausePanel { get; init; }
    public required GameObject FailPanel { get; init; }
    public required GameObject InfoPanel { get; init; }
    public required GameObject LoadingPanel { get; init; }
    public required GameObject TutorialPanel { get; init; }
    public required GameObject TripStartPopUp { get; init; }
    public required GameObject TripEndPopUp { get; init; }
    public required Text TripCash { get; init; }
}
