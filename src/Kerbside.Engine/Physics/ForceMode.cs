namespace Kerbside.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, over one fixed step; the body's mass counts.</summary>
    Force,
    /// <summary>Metres per second squared, over one fixed step; mass does not count.</summary>
    Acceleration,
    /// <summary>Newton seconds, at once.</summary>
    Impulse,
    /// <summary>Metres per second, at once; mass does not count.</summary>
    VelocityChange,
}
