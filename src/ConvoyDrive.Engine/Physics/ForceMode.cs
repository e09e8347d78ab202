namespace ConvoyDrive.Engine.Physics;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons over the next fixed step, scaled by the mass.</summary>
    Force,

    /// <summary>An acceleration over the next fixed step, regardless of mass.</summary>
    Acceleration,

    /// <summary>An impulse applied at once, scaled by the mass.</summary>
    Impulse,

    /// <summary>A velocity change applied at once, regardless of mass.</summary>
    VelocityChange,
}
