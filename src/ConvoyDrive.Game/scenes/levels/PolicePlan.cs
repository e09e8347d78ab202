using System.Numerics;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A police warning volume, placed, with its message; a null <see cref="Size"/> leaves the box to the builder.</summary>
public sealed record PolicePlan(Pose Pose, Vector3? Size, string Message);
