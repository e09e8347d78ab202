using System.Text.Json.Serialization;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A checkpoint along the route: a turn prompt and the point the reset button returns to.</summary>
public sealed class CheckpointData
{
    public PlaceRef? At { get; set; }

    [JsonConverter(typeof(TurnConverter))]
    public Turn? Turn { get; set; }

    public bool CanTurnDisplay { get; set; } = true;

    public bool CanAssignToWaypoint { get; set; } = true;

    /// <summary>Where the reset button puts the vehicle; the checkpoint itself when absent.</summary>
    public PlaceRef? Reset { get; set; }

    public float[]? Size { get; set; }
}
