using System.Numerics;
using ConvoyDrive.Game.Actors;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A volume that changes the truck's power limits, placed; a null <see cref="Size"/> leaves the box to the builder.</summary>
public sealed record BoostPlan(Pose Pose, Vector3? Size, TruckTrailerSpeed Speed);
