using Kerbside.Engine.Hosting;
using Kerbside.Engine.Interface;

namespace Kerbside.shared;

/// <summary>Keeps the interface drawn at the size the player chose, from the start and the moment it changes.</summary>
public static class InterfaceSize
{
    static bool following;

    /// <summary>Applies the chosen size to <paramref name="runtime"/> now, and to the running one at every change.</summary>
    public static void Follow(EngineRuntime runtime)
    {
        if (!following)
        {
            following = true;
            GameSettings.TextSize.Changed += () =>
            {
                if (EngineRuntime.TryGetCurrent() is { } current) Apply(current);
            };
        }
        Apply(runtime);
    }

    static void Apply(EngineRuntime runtime) => InterfaceSystem.For(runtime).Scale = GameSettings.TextSize.Value / 100f;
}
