using ConvoyDrive.Game.Plane;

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

    /// <summary>The plain flight plan the plane's builder takes, once every place has been checked.</summary>
    public FlightPlan Resolve(PlaceResolver places)
    {
        var takeOff = places.Resolve(TakeOff!);
        var points = Waypoints!.Select(w => places.Resolve(w).Position).ToList();
        return new FlightPlan(takeOff.Position, takeOff.Heading, points, Time!.Value);
    }
}
