using System.Numerics;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>One camera key of a cut scene, placed: its time in seconds, the camera's position and the point it looks at.</summary>
public sealed record CameraKeyPlan(float Time, Vector3 At, Vector3 LookAt);
