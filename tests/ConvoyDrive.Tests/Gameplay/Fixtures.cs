/*
 * Moves a vehicle to a point through VehiclePackage.Teleport while keeping its current rotation.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Platform;

namespace ConvoyDrive.Tests.Gameplay;

internal static class Fixtures
{
    public static void Teleport(SceneObject vehicle, Vector3 at) => VehiclePackage.Teleport(vehicle, at, vehicle.Transform.Rotation);
}
