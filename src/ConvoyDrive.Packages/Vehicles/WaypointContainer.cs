using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>A route for AI cars: the transforms of this object's children, in order.</summary>
public sealed class WaypointContainer : Behaviour
{
    public int Count => Object.ChildCount;

    public Transform GetWaypoint(int index) => Object.GetChild(index).Transform;

    public Vector3 GetPosition(int index) => Object.GetChild(index).Transform.Position;

    /// <summary>Adds a waypoint at a world position at the end of the route.</summary>
    public Transform Add(Vector3 position)
    {
        var point = Object.AddChild("Waypoint" + Count);
        point.Transform.Position = position;
        return point.Transform;
    }
}
