using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>A traffic-light pole with its three lit lamps, each an object to show or hide.</summary>
public sealed record TrafficLightPole(SceneObject Pole, SceneObject Red, SceneObject Amber, SceneObject Green);
