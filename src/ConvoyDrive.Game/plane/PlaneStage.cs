using ConvoyDrive.Engine.Core;
using ConvoyDrive.Packages.Flight;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// The cargo-plane stage's pieces as built, all hidden until the level flow shows them: the flyable
/// plane `cargoPlaneReal`, its camera `cargoPlaneCamera`, its control panel `cargoPlaneUI` and the
/// flight timer `planeFlyTimerObject` inside that panel.
/// </summary>
public sealed record PlaneStage(
    SceneObject cargoPlaneReal,
    SceneObject cargoPlaneCamera,
    SceneObject cargoPlaneUI,
    SceneObject planeFlyTimerObject,
    AeroplaneController Flight,
    PlaneRotate Rotate,
    PlaneTowardWaypoints Guidance,
    CargoPlanePanel Panel);
