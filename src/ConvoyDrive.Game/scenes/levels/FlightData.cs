namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>
/// The cargo plane's flight in a level: where it stands for its take-off run, the waypoints its guidance
/// flies it along (the last one on the landing strip), and the flight timer's seconds.
/// </summary>
public sealed class FlightData
{
    public PlaceRef? TakeOff { get; set; }

    public List<PlaceRef>? Waypoints { get; set; }

    public float? Time { get; set; }
}
