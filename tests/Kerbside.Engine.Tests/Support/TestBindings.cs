/*
 * Supplies four driving actions, each with two keys and a pad button, and one table holding those
 * same instances.
 */
using Kerbside.Engine.Input;

namespace Kerbside.Engine.Tests.Support;

/// <summary>A few bindings laid out as a driving game would, for the toolkit's own tests.</summary>
public static class TestBindings
{
    public static readonly InputBinding Throttle = new("Throttle", "Accelerate", Key.W, Key.UpArrow, PadButton.RightTrigger, "disc");
    public static readonly InputBinding Brake = new("Brake", "Brake", Key.S, Key.DownArrow, PadButton.LeftTrigger, "disc");
    public static readonly InputBinding SteerLeft = new("SteerLeft", "Steer left", Key.A, Key.LeftArrow, PadButton.DpadLeft, "disc");
    public static readonly InputBinding SteerRight = new("SteerRight", "Steer right", Key.D, Key.RightArrow, PadButton.DpadRight, "disc");

    /// <summary>
    /// Must stay below the four fields: static initialisers run from top to bottom, so placed above
    /// them it would receive nulls.
    /// </summary>
    public static BindingTable Table { get; } = new(Throttle, Brake, SteerLeft, SteerRight);
}
