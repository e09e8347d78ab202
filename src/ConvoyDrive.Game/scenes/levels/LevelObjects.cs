using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>What building one level made: the hidden level object, its script and the object its items hang under.</summary>
public sealed record LevelObjects(SceneObject Level, Level_Script Script, SceneObject Items);
