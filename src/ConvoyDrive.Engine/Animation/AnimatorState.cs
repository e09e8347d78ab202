namespace ConvoyDrive.Engine.Animation;

/// <summary>A state of an animator: a named motion of a given length.</summary>
public sealed record AnimatorState(string Name, float Length, bool Loop = true);
