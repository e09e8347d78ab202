using System.Numerics;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A target of the route, placed; <see cref="Size"/> is null where the file leaves the trigger box to the builder.</summary>
public sealed record LevelPointPlan(Pose Pose, Vector3? Size);
