using Kerbside.scenes.city;

namespace Kerbside.scenes.town;

/// <summary>
/// The way round a route, stop by stop: leg k runs from where the bus sets off (the start, or
/// stop k−1) to the front end of bay k, down the middle of the lane and over to the kerbside strip
/// before each bay. The chevrons, the minimap's line and the autopilot all follow it.
/// </summary>
public static class RouteLegs
{
    const float Step = 4f;
    /// <summary>Along a stop's street: in the lane until here, then easing over to the kerbside strip...</summary>
    const float PullInFrom = 10f;
    /// <summary>...there by here, ahead of where the longest bus's back end stands.</summary>
    const float PullInTo = 26f;
    /// <summary>Leaving a bay: along the kerbside a little past its front end, then back in the lane by here.</summary>
    const float PullOutTo = 68f;

    public static List<List<Vector3>> Build(CityPlan city, RoutePlan route)
    {
        var legs = new List<List<Vector3>>();
        var leg = new List<Vector3>();
        int stop = 0;
        float from = 16f; // the bus starts 14 m into the first street
        float leaving = float.NaN; // the front end of the bay just left on this street, if any
        for (int s = 0; s < route.StreetCount && stop < route.Stops.Count; s++)
        {
            var a = route.Nodes[s];
            var b = route.Nodes[s + 1];
            bool stopHere = route.Stops[stop].Street == s;
            float bayFront = route.Stops[stop].FrontAlong;
            for (float along = from; along <= city.BlockSize - 10f + 0.01f; along += Step)
            {
                if (stopHere && along > bayFront)
                {
                    leg.Add(city.LanePoint(a, b, bayFront, city.KerbsideOffset));
                    legs.Add(leg);
                    leg = new List<Vector3>();
                    stop++;
                    leaving = bayFront;
                    stopHere = stop < route.Stops.Count && route.Stops[stop].Street == s;
                    if (stop >= route.Stops.Count) break;
                    bayFront = route.Stops[stop].FrontAlong;
                }
                leg.Add(city.LanePoint(a, b, along, Offset(city, along, stopHere, leaving)));
            }
            leaving = float.NaN;
            from = 10f;
        }
        return legs;
    }

    static float Offset(CityPlan city, float along, bool approaching, float leftBayFront)
    {
        float lane = city.LaneOffset, kerb = city.KerbsideOffset;
        if (approaching) return lane + (kerb - lane) * Smooth((along - PullInFrom) / (PullInTo - PullInFrom));
        if (!float.IsNaN(leftBayFront))
        {
            float from = leftBayFront + 2f, to = MathF.Max(PullOutTo, leftBayFront + 6f);
            return kerb + (lane - kerb) * Smooth((along - from) / (to - from));
        }
        return lane;
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
