namespace Kerbside.driving;

/// <summary>
/// The turn a vehicle's tyres settle into at its present steering: its origin's sideways speed and its turn rate
/// are those at which each tyre's side force, growing with its load and its sideways slide, cancels the others'
/// and their moments. On two axles that is the rear axle rolling straight and the steering's tangent over the
/// wheelbase; on two fixed axles the fixed ones share the slide between them.
/// </summary>
public static class SteadyTurn
{
    /// <summary>The point along the vehicle (local Z) that rolls straight on, and its turn per metre (+ right).</summary>
    public static (float pivotZ, float curvature) Of(VehiclePhysics vehicle)
    {
        // Per unit forward speed, the origin's sideways speed u and the turn rate w solve
        // [a b; b d][u w] = [e g]: the side forces, then their moments, summed over the tyres.
        double a = 0, b = 0, d = 0, e = 0, g = 0, total = 0;
        foreach (var w in vehicle.wheels) total += w.grounded ? w.load : 0f;
        foreach (var w in vehicle.wheels)
        {
            double k = total > 0 ? (w.grounded ? w.load : 0f) / total : 1.0;
            double cos = Math.Cos(w.steerAngle), sin = Math.Sin(w.steerAngle);
            // The tyre's sideways slide is u*cos + w*arm - sin.
            double arm = w.localPosition.X * sin - w.localPosition.Z * cos;
            a += k * cos * cos; b += k * cos * arm; d += k * arm * arm;
            e += k * cos * sin; g += k * arm * sin;
        }
        double det = a * d - b * b;
        if (Math.Abs(det) < 1e-9) return (vehicle.RearAxleZ, 0f);
        double u = (e * d - b * g) / det, turn = (a * g - b * e) / det;
        if (Math.Abs(turn) < 1e-6) return (vehicle.RearAxleZ, 0f);
        return ((float)(u / turn), (float)turn);
    }
}
