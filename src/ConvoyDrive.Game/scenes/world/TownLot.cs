using System.Numerics;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>A building plot: its centre on the ground, frontage width, depth and the heading its front faces.</summary>
public readonly record struct TownLot(Vector3 Centre, float Width, float Depth, float Yaw, bool Outskirts);
