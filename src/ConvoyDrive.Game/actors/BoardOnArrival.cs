using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Actors;

/// <summary>A boarding soldier steps out of sight once he reaches his last waypoint, inside the bus door.</summary>
public class BoardOnArrival : Behaviour
{
    public const float Reach = 0.15f;

    public SoldierWaypoint walker = null!;

    protected override void OnFrame()
    {
        var path = walker.waypoints;
        if (walker.Enabled && path.Count > 0 && Vector3.Distance(Transform.Position, path[^1].Position) < Reach)
        {
            Object.SetActive(false);
        }
    }
}
