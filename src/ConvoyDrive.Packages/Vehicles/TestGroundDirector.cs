/*
 * On start, hands the bus to the player through the vehicle system, aims the follow camera at it,
 * then starts traffic if there is any.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Packages.Traffic;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>Starts the test ground: the bus is driven and followed, traffic starts round it.</summary>
public sealed class TestGroundDirector : Behaviour
{
    public VehicleSystem? System { get; set; }

    public CarController? Bus { get; set; }

    public TrafficSystem? Traffic { get; set; }

    protected override void OnStart()
    {
        if (System == null || Bus == null)
        {
            return;
        }

        System.EnableDriving(Bus, true);
        System.FollowVehicle(Bus);
        // FollowVehicle has already snapped the camera with the old values but left it unplaced,
        // so its next frame jumps to these instead of easing.
        System.FollowDistance = 12f;
        System.FollowHeight = 4f;
        System.FollowOffset = new Vector3(0, 2, 0.25f);
        if (Traffic != null)
        {
            Traffic.Player = Bus.Transform;
            Traffic.Initialize();
        }
    }
}
