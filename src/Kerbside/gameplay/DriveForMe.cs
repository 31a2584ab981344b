using Kerbside.driving;
using Kerbside.Engine.Interface;
using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// "Drive for me": the autopilot takes the bus from wherever it stands and serves every stop left, at ×1, ×2 or ×4
/// game speed, and hands the bus back the moment the player touches a pedal, the hand brake, the steering or
/// rewind. Knocks, fares and cash count as they always do; the trip-end popup says it helped.
/// </summary>
public sealed class DriveForMe : Behaviour
{
    public MobileInputManager? controls;
    /// <summary>Buttons latched on by press to toggle let go as the pilot takes over, so they are not a touch.</summary>
    public Button[] latchingButtons = Array.Empty<Button>();

    TripAutopilot? pilot;

    public bool Driving { get; private set; }

    /// <summary>Raised when it takes over and when it hands back.</summary>
    public event Action? Changed;

    /// <summary>There is a trip under way with stops left, and no page that ends it is up.</summary>
    public bool CanDrive =>
        PilotSeat.ActiveLeg >= 0 && PilotSeat.Route != null && PlayerBus.Current != null
        && GameManager.Instance is not { TripEndPopUp.activeSelf: true } and not { failPanel.activeSelf: true };

    /// <summary>Takes over; false where there is nothing to drive.</summary>
    public bool Begin()
    {
        if (Driving) return true;
        if (!CanDrive || PilotSeat.Pilot is not { } seat) return false;
        foreach (var b in latchingButtons)
            if (b != null) b.Unlatch();
        pilot = seat;
        pilot.mayGo = null;
        pilot.stopBefore = -1;
        pilot.TakeOverAt(PilotSeat.ActiveLeg);
        pilot.enabled = true;
        if (controls != null)
        {
            controls.handsOff = true;
            controls.Touched += HandBack;
        }
        GlobalConstant.isPressed = false;
        Driving = true;
        GamePace.DriveAt(GameSettings.AutopilotSpeed.Value);
        GameSettings.AutopilotSpeed.Changed += FollowSpeed;
        TripAssists.Note(TripAssists.DriveForMe);
        Changed?.Invoke();
        return true;
    }

    /// <summary>The player has the bus again, with whatever they are pressing now.</summary>
    public void HandBack()
    {
        if (!Driving) return;
        Driving = false;
        GameSettings.AutopilotSpeed.Changed -= FollowSpeed;
        if (pilot != null)
        {
            pilot.enabled = false;
            if (pilot.GetComponent<VehiclePhysics>() is { } bus) (bus.Vertical, bus.Horizontal, bus.HandBrake) = (0f, 0f, false);
        }
        if (controls != null)
        {
            controls.Touched -= HandBack;
            controls.handsOff = false;
        }
        GamePace.DriveAt(0f);
        Changed?.Invoke();
    }

    /// <summary>Its button: takes over, or hands back.</summary>
    public void Toggle()
    {
        if (Driving) HandBack();
        else Begin();
    }

    void FollowSpeed() => GamePace.DriveAt(GameSettings.AutopilotSpeed.Value);

    protected override void Update()
    {
        if (!Driving) return;
        // Rewind is a touch too; the trip's end, a failure or a new bus end the drive.
        if (GlobalConstant.isPressed || pilot == null || !pilot.isActiveAndEnabled || pilot.Finished || !CanDrive) HandBack();
    }

    protected override void OnDisable() => HandBack();
}
