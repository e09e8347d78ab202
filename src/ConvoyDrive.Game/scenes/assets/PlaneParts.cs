using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>The named pieces of the cargo plane; each propeller spins about its own local z axis.</summary>
public sealed record PlaneParts(
    SceneObject Fuselage,
    SceneObject Wings,
    SceneObject Tail,
    SceneObject LandingGear,
    IReadOnlyList<SceneObject> Propellers,
    SceneObject CockpitCameraMount);
