using System.Numerics;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Plane;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>
/// One checked level with every place already turned into a world pose on the map, made once when the
/// catalog loads the file. The builders take it as it is: nothing in it is missing, and nothing in it
/// needs resolving again.
/// </summary>
public sealed class LevelPlan
{
    public required Mode Mode { get; init; }

    public required int Index { get; init; }

    public required Pose Start { get; init; }

    /// <summary>Placement markers, children 0 to 4 of the start point.</summary>
    public required IReadOnlyList<Pose> Markers { get; init; }

    /// <summary>The route's targets after the start, one per stage.</summary>
    public required IReadOnlyList<LevelPointPlan> Points { get; init; }

    /// <summary>One objective per stage.</summary>
    public required IReadOnlyList<string> Objectives { get; init; }

    public required IReadOnlyList<CutScenePlan> CutScenes { get; init; }

    public required IReadOnlyList<CheckpointPlan> Checkpoints { get; init; }

    public required IReadOnlyList<Pose> Hurdles { get; init; }

    public required IReadOnlyList<Pose> Signboards { get; init; }

    public required IReadOnlyList<Pose> MetalBarriers { get; init; }

    public required IReadOnlyList<VolumePlan> FailVolumes { get; init; }

    public required IReadOnlyList<VolumePlan> FatalHazards { get; init; }

    public required IReadOnlyList<Pose> OpeningBarriers { get; init; }

    public required IReadOnlyList<VolumePlan> AiStopZones { get; init; }

    public required IReadOnlyList<VolumePlan> WeatherZones { get; init; }

    /// <summary>Where the level's parked convoy stands, for the levels that show one.</summary>
    public required Pose? ParkedConvoy { get; init; }

    /// <summary>Waypoints of the AI jeep in the levels that use it.</summary>
    public required IReadOnlyList<Vector3> AiRoute { get; init; }

    public required HudPlan Hud { get; init; }

    /// <summary>The cargo plane's flight, for the level that flies it.</summary>
    public required FlightPlan? Flight { get; init; }
}
