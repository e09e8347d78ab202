namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A cut scene's camera path, placed, with its length in seconds.</summary>
public sealed record CutScenePlan(float Duration, IReadOnlyList<CameraKeyPlan> Keys);
