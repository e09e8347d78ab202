using System.Numerics;

namespace ConvoyDrive.Engine.Animation;

/// <summary>A pose at a moment of a timeline.</summary>
public readonly record struct Keyframe(float Time, Vector3 Position, Quaternion Rotation);
