using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.options;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// Turns the on-screen driving controls into the bus's inputs. The steering source follows the
/// player's choice in the settings, taken again the moment it changes. While an assist drives
/// (<see cref="handsOff"/>), the player's inputs are kept here instead, for the assist to read, and a
/// touch of a pedal, the hand brake or the steering is told (<see cref="Touched"/>).
/// </summary>
public class MobileInputManager : Behaviour
{
    public const int Tilt = 0;
    public const int Wheel = 1;
    public const int Arrows = 2;

    /// <summary>Steering source: 0 tilt, 1 steering wheel, 2 arrow buttons.</summary>
    public int inputType = Wheel;
    public SteeringWheel? steeringWheel;
    public VehiclePhysics? vehicleController;
    public GameObject? Arrow;
    /// <summary>
    /// Multiplies the tilt reading without clamping it here: 0.4 becomes 0.6.
    /// </summary>
    public float tiltSensitivity = 1.5f;
    public Button? enginstart;
    public Sprite? enginon;
    public Sprite? enginoff;
    public static bool gearstatus;
    public int currentGear;

    /// <summary>Sideways "acceleration" of the device; the desktop reads the pad's stick or the mouse.</summary>
    public Func<float> sidewaysAcceleration = () => DeviceTilt.sideways;

    bool warnedNoWheel;
    readonly BusLookup<VehiclePhysics> placed = new(b => b.GetComponent<VehiclePhysics>());

    /// <summary>What the player's pedals ask now: 1 the throttle, −1 the brake, 0 neither.</summary>
    public float pedal { get; private set; }
    /// <summary>The player's hand brake.</summary>
    public bool handBrake { get; private set; }
    /// <summary>Where the player's steering is now, −1 to 1.</summary>
    public float steer { get; private set; }

    bool off;

    /// <summary>
    /// An assist has the bus: the player's inputs are kept (<see cref="pedal"/>, <see cref="steer"/>) and not applied.
    /// Handed back, the bus takes them at once.
    /// </summary>
    public bool handsOff
    {
        get => off;
        set
        {
            if (off == value) return;
            off = value;
            if (!off) Apply();
        }
    }

    /// <summary>The player pressed a pedal or the hand brake, or steered by the wheel, the arrows or the keys.</summary>
    public event Action? Touched;

    /// <summary>Writes the player's inputs into the bus, as they stand.</summary>
    public void Apply()
    {
        if (vehicleController == null) return;
        vehicleController.Vertical = pedal;
        vehicleController.HandBrake = handBrake;
        vehicleController.Horizontal = steer;
    }

    protected override void Start()
    {
        FindBus();
        if (inputType is Tilt or Wheel) Arrow?.SetActive(false);
        else if (inputType == Arrows) Arrow?.SetActive(true);
        GameSettings.ControlType.Changed += FollowControlType;
        FollowControlType();
        foreach (var s in SteeringTuning.RampSettings) s.Changed += TuneRamps;
        TuneRamps();
    }

    protected override void OnDestroy()
    {
        GameSettings.ControlType.Changed -= FollowControlType;
        foreach (var s in SteeringTuning.RampSettings) s.Changed -= TuneRamps;
    }

    // The keys' and the arrow buttons' ramps follow the player's steering settings.
    void TuneRamps()
    {
        SteeringTuning.Apply(steeringWheel?.keyRamp);
        SteeringTuning.Apply(TouchAxes.Ramp);
    }

    void FollowControlType()
    {
        switch (GameSettings.ControlType.Value)
        {
            case 0: inputType = Wheel; Arrow?.SetActive(false); break;
            case 1: Arrow?.SetActive(true); inputType = Arrows; break;
            case 2: Arrow?.SetActive(false); inputType = Tilt; break;
        }
    }

    // The controls drive whichever bus the level controller placed last.
    void FindBus()
    {
        if (!placed.Refresh()) return;
        vehicleController = placed.Value;
        if (vehicleController == null) GameConsole.Warning("No drivable bus has been placed; the driving controls do nothing.");
        busSpeed = SpeedOf(vehicleController);
    }

    // Apart, as a lambda's captured local made its closure on every call of the method it sits in, bus or no new bus.
    static Func<float>? SpeedOf(VehiclePhysics? bus) => bus != null ? () => bus.SpeedKmh : null;

    Func<float>? busSpeed;

    // The keys and arrows steer more gently the faster the bus goes.
    void RampWithSpeed()
    {
        if (steeringWheel != null) steeringWheel.keyRamp.speedKmh = busSpeed;
        if (TouchAxes.Ramp is { } arrows) arrows.speedKmh = busSpeed;
    }

    protected override void Update()
    {
        FindBus();
        RampWithSpeed();
        if (vehicleController != null)
        {
            bool steered = true;
            switch (inputType)
            {
                case Tilt:
                    steer = sidewaysAcceleration() * tiltSensitivity;
                    break;
                case Wheel when steeringWheel != null:
                    steer = steeringWheel.GetValue();
                    break;
                case Wheel:
                    if (!warnedNoWheel) GameConsole.Warning("Steering Wheel is selected as input but no Steering Wheel has been assigned.");
                    warnedNoWheel = true;
                    steered = false;
                    break;
                case Arrows:
                    steer = TouchAxes.GetAxis(TouchAxes.Horizontal);
                    break;
            }
            if (!off && steered) vehicleController.Horizontal = steer;
            // Tilt is left out: where the mouse rests is no touch.
            else if (SteeringTouched()) Touched?.Invoke();
        }

        var picture = steeringWheel?.picture;
        if (picture != null && picture.gameObject.activeSelf != (inputType == Wheel)) picture.gameObject.SetActive(inputType == Wheel);
    }

    // The pedals held now: letting one go hands over to another still held (rolling off the brake onto the
    // throttle drives on); with both held the one pressed last counts.
    bool throttleHeld, brakeHeld, handBrakeHeld;
    int pressedLast;

    public void ThrottleDown() => Pedal(ref throttleHeld, true, 1);
    public void ThrottleUp() => Pedal(ref throttleHeld, false, 1);
    public void BrakeDown() => Pedal(ref brakeHeld, true, -1);

    /// <summary>The same pedal as the brake, with the hand brake on, so held at a standstill it never backs the bus up.</summary>
    public void handBrakeDown()
    {
        SetHandBrake(true);
        Pedal(ref handBrakeHeld, true, -1);
    }

    /// <summary>Lets go of the brake, the hand brake with it.</summary>
    public void BrakeUp()
    {
        handBrakeHeld = false;
        SetHandBrake(false);
        Pedal(ref brakeHeld, false, -1);
    }

    /// <summary>Lets go of the hand brake only; the brake pedal, if held, still brakes.</summary>
    public void handBrakeUp()
    {
        SetHandBrake(false);
        Pedal(ref handBrakeHeld, false, -1);
    }

    void Pedal(ref bool held, bool down, int way)
    {
        held = down;
        if (down) pressedLast = way;
        bool braking = brakeHeld || handBrakeHeld;
        SetVertical(throttleHeld && braking ? pressedLast : throttleHeld ? 1f : braking ? -1f : 0f);
    }

    bool SteeringTouched() =>
        steeringWheel is { isHeld: true } || SteerKeysHeld() || (inputType == Arrows && steer != 0f);

    /// <summary>Set while a recording plays: whether a steering key was held this frame. The devices are not read then.</summary>
    public static Func<bool>? PlayedSteerKeys { get; set; }

    /// <summary>Heard when a held steering key counts as a touch, so a recording can keep it.</summary>
    public static event Action? SteerKeysTouched;

    static bool SteerKeysHeld()
    {
        if (PlayedSteerKeys is { } played) return played();
        bool held = Input.GetBinding(GameBindings.SteerLeft) || Input.GetBinding(GameBindings.SteerRight);
        if (held) SteerKeysTouched?.Invoke();
        return held;
    }

    public void ToggleHighBeams()
    {
        if (vehicleController != null) vehicleController.HighBeams = !vehicleController.HighBeams;
    }

    public void ToggleLowBeams()
    {
        if (vehicleController != null) vehicleController.LowBeams = !vehicleController.LowBeams;
    }

    public void EngineStartStop()
    {
        if (vehicleController == null) return;
        // The picture is optional: without a button the engine still toggles. The sprite shows the
        // state being switched to, so stopping sets enginoff.
        var picture = enginstart?.image;
        if (vehicleController.IsEngineRunning)
        {
            if (picture != null) picture.sprite = enginoff;
            vehicleController.StopEngine();
        }
        else
        {
            if (picture != null) picture.sprite = enginon;
            vehicleController.StartEngine();
        }
    }

    public void ChangeCamera() => vehicleController?.NextCamera();

    public void TrailerAttachDetach()
    {
        if (vehicleController == null) return;
        bool was = vehicleController.TrailerAttached;
        vehicleController.TrailerAttached = !was;
        // Out of reach of a trailer nothing couples, and nothing is heard.
        if (vehicleController.TrailerAttached != was) GameObject.FindObjectOfType<SoundManager>()?.btnCoupling(vehicleController.TrailerAttached);
        if (vehicleController.TrailerAttached && euroTruckLevel.Instance != null) euroTruckLevel.Instance.TrailerAttachecd();
    }

    void SetVertical(float value)
    {
        pedal = value;
        if (off)
        {
            if (value != 0f) Touched?.Invoke();
            return;
        }
        if (vehicleController != null) vehicleController.Vertical = value;
    }

    void SetHandBrake(bool on)
    {
        handBrake = on;
        if (off)
        {
            if (on) Touched?.Invoke();
            return;
        }
        if (vehicleController != null) vehicleController.HandBrake = on;
    }
}
