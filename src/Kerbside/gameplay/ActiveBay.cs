using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>The bay in play and whether the player's bus is near it: the guide, the bay camera and the stop score ask here.</summary>
public static class ActiveBay
{
    /// <summary>How close the bus must be for the bay camera, the guide when driving forward, and a stop's timing.</summary>
    public const float Reach = 30f;

    /// <summary>The bay in play, laid out, completed or not (the bus stands in it while its stop runs); null between routes.</summary>
    public static ParkingBayFit? InPlay =>
        ParkingManager.Instance is { isActiveAndEnabled: true } bay && bay.GetComponent<ParkingBayFit>() is { Length: > 0f } fit ? fit : null;

    /// <summary>The bay in play if <paramref name="bus"/> is within <paramref name="metres"/> of its middle, else null.</summary>
    public static ParkingBayFit? InPlayNear(GameObject? bus, float metres = Reach) => Within(InPlay, bus, metres);

    /// <summary>The bay the bus is heading for, laid out and not yet completed; null between routes.</summary>
    public static ParkingBayFit? Current =>
        ParkingManager.Instance is { isActiveAndEnabled: true, FinisheD: false } bay && bay.GetComponent<ParkingBayFit>() is { Length: > 0f } fit ? fit : null;

    /// <summary>The bay in play if <paramref name="bus"/> (or the trailer the bay judges) is within <paramref name="metres"/> of its middle, else null.</summary>
    public static ParkingBayFit? Near(GameObject? bus, float metres = Reach) => Within(Current, bus, metres);

    // The bus, or what the bay judges (a trailer it tows), whichever is nearer.
    static ParkingBayFit? Within(ParkingBayFit? fit, GameObject? bus, float metres)
    {
        if (fit == null || bus == null) return null;
        var subject = fit.Subject;
        bool near = Close(bus, fit, metres) || (subject != null && !ReferenceEquals(subject, bus) && Close(subject, fit, metres));
        return near ? fit : null;
    }

    static bool Close(GameObject what, ParkingBayFit fit, float metres)
    {
        var d = what.transform.position - fit.Centre;
        return d.X * d.X + d.Z * d.Z <= metres * metres;
    }

    /// <summary>The bay near the player's bus in play, if any.</summary>
    public static ParkingBayFit? NearPlayer(float metres = Reach) => Near(PlayerBus.InPlay, metres);
}
