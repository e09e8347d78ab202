using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// A soldier figure's jointed parts, all direct children of <see cref="Root"/> (whose origin is between the
/// feet, and which draws the whole figure with the parts as its bones). Each part's origin is its joint: the head turns at the neck, arms swing at the shoulders (about
/// local x), legs at the hips, the body at the waist.
/// </summary>
public sealed record SoldierParts(
    SceneObject Root,
    SceneObject Body,
    SceneObject Head,
    SceneObject ArmLeft,
    SceneObject ArmRight,
    SceneObject LegLeft,
    SceneObject LegRight);
