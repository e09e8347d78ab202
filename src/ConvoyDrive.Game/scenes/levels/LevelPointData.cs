namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>One target of a level's route; reaching it advances the level one stage.</summary>
public sealed class LevelPointData
{
    public PlaceRef? At { get; set; }

    /// <summary>Trigger box; the default spans the whole road.</summary>
    public float[]? Size { get; set; }
}
