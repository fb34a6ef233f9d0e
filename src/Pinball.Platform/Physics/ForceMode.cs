namespace Pinball.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass·u/s²) acting over the next physics step.</summary>
    Force,

    /// <summary>An impulse (mass·u/s) applied at once.</summary>
    Impulse,

    /// <summary>A change of velocity (u/s) applied at once, whatever the mass.</summary>
    VelocityChange,

    /// <summary>An acceleration (u/s²) acting over the next physics step, whatever the mass.</summary>
    Acceleration,
}
