namespace Townhold.Engine;

/// <summary>How <see cref="Body.AddForce"/> turns its vector into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in mass × units/s², applied over the next fixed step: Δv = F / mass × step.</summary>
    Force,

    /// <summary>An acceleration in units/s², applied over the next fixed step regardless of mass: Δv = a × step.</summary>
    Acceleration,

    /// <summary>An impulse in mass × units/s, applied at once: Δv = J / mass.</summary>
    Impulse,

    /// <summary>A change of velocity in units/s, applied at once regardless of mass.</summary>
    VelocityChange,
}
