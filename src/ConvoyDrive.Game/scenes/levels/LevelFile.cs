namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>
/// One level as stored in content/levels: its route of level points (the start first), objectives (one
/// per stage), cut scenes and everything placed along the route.
/// </summary>
public sealed class LevelFile
{
    /// <summary>"career", "pickdrop" or "jeep".</summary>
    public string? Mode { get; set; }

    /// <summary>Level index within the mode, from 0.</summary>
    public int? Index { get; set; }

    public PlaceRef? Start { get; set; }

    /// <summary>Placement markers, children 0 to 4 of the start point.</summary>
    public List<PlaceRef> Markers { get; set; } = [];

    public List<LevelPointData>? Points { get; set; }

    public List<string>? Objectives { get; set; }

    public List<CutSceneData> CutScenes { get; set; } = [];

    public List<CheckpointData> Checkpoints { get; set; } = [];

    public List<PlaceRef> Hurdles { get; set; } = [];

    public List<PlaceRef> Signboards { get; set; } = [];

    public List<PlaceRef> MetalBarriers { get; set; } = [];

    public List<VolumeData> FailVolumes { get; set; } = [];

    public List<VolumeData> FatalHazards { get; set; } = [];

    public List<PlaceRef> OpeningBarriers { get; set; } = [];

    public List<VolumeData> AiStopZones { get; set; } = [];

    public List<VolumeData> WeatherZones { get; set; } = [];

    /// <summary>Where the level's parked convoy stands, for the levels that show one.</summary>
    public PlaceRef? ParkedConvoy { get; set; }

    /// <summary>Waypoints of the AI jeep in the levels that use it.</summary>
    public List<PlaceRef> AiRoute { get; set; } = [];

    public HudPlacements Hud { get; set; } = new();

    /// <summary>The cargo plane's flight, for the level that flies it.</summary>
    public FlightData? Flight { get; set; }
}
