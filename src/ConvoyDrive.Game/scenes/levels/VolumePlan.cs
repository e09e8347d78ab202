using System.Numerics;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A box volume of a level, placed: where it stands and its size (x across, y up, z along).</summary>
public sealed record VolumePlan(Pose Pose, Vector3 Size);
