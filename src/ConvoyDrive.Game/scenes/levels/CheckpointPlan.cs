using System.Numerics;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>
/// A checkpoint, placed: its turn prompt and where the reset button puts the vehicle (the checkpoint's
/// own pose when the file names no reset place); a null <see cref="Size"/> leaves the box to the builder.
/// </summary>
public sealed record CheckpointPlan(Pose Pose, Turn Turn, bool CanTurnDisplay, bool CanAssignToWaypoint, Pose Reset, Vector3? Size);
