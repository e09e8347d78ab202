using System.Text.Json.Serialization;
using ConvoyDrive.Game.Actors;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A road volume that changes the truck's power limits once.</summary>
public sealed class BoostData
{
    public PlaceRef? At { get; set; }

    public float[]? Size { get; set; }

    [JsonConverter(typeof(TruckSpeedConverter))]
    public TruckTrailerSpeed? Speed { get; set; }
}
