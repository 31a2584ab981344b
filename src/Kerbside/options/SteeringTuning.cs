using Kerbside.Engine.Input;
using Kerbside.Engine.Storage;
using Kerbside.shared;

namespace Kerbside.options;

/// <summary>The player's steering settings as the input and the keys' ramps take them.</summary>
public static class SteeringTuning
{
    /// <summary>The speed at which the keys' steering rises half as fast, when it is speed-sensitive.</summary>
    public const float HalvedAtKmh = 40f;

    /// <summary>The settings a ramp follows.</summary>
    public static readonly Setting[] RampSettings = [GameSettings.KeySteerRate, GameSettings.KeyReturnRate, GameSettings.SpeedSensitiveSteering];

    public static void Apply(SteeringRamp? ramp)
    {
        if (ramp == null) return;
        ramp.riseRate = GameSettings.KeySteerRate.Value;
        ramp.returnRate = GameSettings.KeyReturnRate.Value;
        ramp.riseHalvedAtKmh = GameSettings.SpeedSensitiveSteering.Value ? HalvedAtKmh : 0f;
    }

    public static StickResponse Stick => new(GameSettings.StickDeadZone.Value, GameSettings.StickCurve.Value);
}
