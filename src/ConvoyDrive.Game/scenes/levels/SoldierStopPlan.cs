namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A bus stop, placed: where the bus halts, how many soldiers and whether they board or get off.</summary>
public sealed record SoldierStopPlan(Pose Pose, int Count, bool Boarding);
