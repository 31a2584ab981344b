using Kerbside.driving;
using Kerbside.Engine.Interface;

namespace Kerbside.replays;

/// <summary>
/// One frame of a recorded trip: its time step and time scale, the presses the controls got, the back key,
/// what the bus was given at each physics step that changed it, rewarded videos' outcomes, and now and then a
/// check of the world. Reused from frame to frame.
/// </summary>
public sealed class TapeFrame
{
    public float Dt;
    public float TimeScale = 1f;
    /// <summary>Controls by their number in the tape's table of control paths.</summary>
    public readonly List<(int Control, ControlPress Press)> Presses = new();
    public bool Back;
    /// <summary>The drive was paused because the window or the gamepad was left.</summary>
    public bool Away;
    /// <summary>A steering key was held while the bus was the autopilot's (which hands it back).</summary>
    public bool SteerKeys;
    /// <summary>Fixed steps (counted from the trip's start) at which the bus's inputs changed, with the new ones.</summary>
    public readonly List<(long Step, DriverInput Input)> Steps = new();
    public readonly List<RewardCall> Rewards = new();
    /// <summary>The world's fingerprint at the end of this frame, when one is due.</summary>
    public ulong? Check;

    public void Clear(float dt, float timeScale)
    {
        Dt = dt;
        TimeScale = timeScale;
        Presses.Clear();
        Back = false;
        Away = false;
        SteerKeys = false;
        Steps.Clear();
        Rewards.Clear();
        Check = null;
    }
}
