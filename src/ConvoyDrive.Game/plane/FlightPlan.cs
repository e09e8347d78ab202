using System.Numerics;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// A cargo plane flight in world terms: the take-off position on the runway and its heading (degrees,
/// 0 faces +z), the waypoint positions in order, and the flight timer's seconds.
/// </summary>
public sealed record FlightPlan(Vector3 TakeOffPosition, float TakeOffHeading, IReadOnlyList<Vector3> Waypoints, float FlightTime);
