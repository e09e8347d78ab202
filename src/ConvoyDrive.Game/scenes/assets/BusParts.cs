using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// The named pieces of a bus model. <see cref="Body"/> is the exterior group shown in the follow views,
/// <see cref="Interior"/> the cab and cabin shown in the interior view (built hidden).
/// </summary>
public sealed record BusParts(
    SceneObject Body,
    SceneObject Interior,
    SceneObject SteeringWheel,
    SceneObject DashboardMount,
    SceneObject InteriorCameraMount,
    SceneObject Headlights,
    SceneObject WiperLeft,
    SceneObject WiperRight,
    Material Paint);
