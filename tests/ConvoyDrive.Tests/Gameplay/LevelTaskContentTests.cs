/*
 * Plays two task levels in the full scene, one won by parking in each bay and one where soldiers
 * leave and board a bus, and checks the counters on the way. Vehicles are teleported into place,
 * and then game time is run for as long as the task's own delays need, taken partly from
 * ParkingSpot and SoldierSquad. Both tests dismiss the objective panel before moving a vehicle.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Platform;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class LevelTaskContentTests
{
    [Fact]
    public void JeepParking_IsWonByParking_AndTheCounterCountsEachBay()
    {
        using var f = new GameplayFixture(3, 6);
        f.Start();
        var ui = f.Manager.uiManager;
        // Point 0 is where the level starts, so the bays are points 1 to Count - 1 and the stage
        // number serves as the index of its bay.
        var stages = f.Level.levelPoints.Count - 1;
        Assert.True(stages >= 3);

        for (var stage = 1; stage <= stages; stage++)
        {
            f.Manager.ObjectiveDriveBtnPress();
            var jeep = f.Manager.currentBusPlayer;
            var bay = f.Level.levelPoints[stage];
            Assert.Equal(stage, f.Level.levelPointsIndex);

            // Touching the bay no longer moves the jeep away before it can come to rest there.
            VehiclePackage.Teleport(jeep, bay.Position + new Vector3(0, 0.4f, 0), bay.Rotation);
            // The wait is split in two: 1.5 seconds is enough for the bay to be counted but not
            // for the level to move on, and ParkedPause below then completes the stage.
            f.Host.RunFor(1.5f);
            Assert.Equal(stage + " / " + stages, ui.parkUI_Text.Content);

            // The jeep stands in the green bay for a moment before the level moves on.
            Assert.Equal(stage, f.Level.levelPointsIndex);
            f.Host.RunFor(ParkingSpot.ParkedPause);
        }

        Assert.True(f.Manager.levelCompletePannel.ActiveSelf);
    }

    [Fact]
    public void PickAndDrop_SoldiersLeaveAndBoardAtTheStops_WhenTheBusStandsThere_AndTheCounterFollows()
    {
        using var f = new GameplayFixture(2, 7);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        var bus = f.Manager.currentBusPlayer;
        var items = f.Level.levelItems;
        var drop = items.Find("SoldierStop0/StopTrigger")!.Require<SoldierStopTrigger>();
        var pick = items.Find("SoldierStop1/StopTrigger")!.Require<SoldierStopTrigger>();
        Assert.False(drop.Boarding);
        Assert.True(pick.Boarding);
        Assert.Equal("Total Soldiers: 4", f.Manager.totalSoldiersText.Content);

        StandIn(f, bus, drop);
        // One DelayStep covers the gap between the two soldiers who leave, and the counter goes
        // from 4 to 2.
        f.Host.RunFor(1f + SoldierSquad.DelayStep + 7.5f);
        Assert.Equal("Total Soldiers: 2", f.Manager.totalSoldiersText.Content);
        Assert.True(drop.AllCounted);

        StandIn(f, bus, pick);
        var squad = pick.group.Object;
        var waiting = squad.GetChild(0).Transform.Position;
        f.Host.RunFor(3f);
        Assert.NotEqual(waiting, squad.GetChild(0).Transform.Position);
        // The 3 seconds already run are taken off the total. Three DelaySteps are the gaps between
        // four boarding soldiers, who bring the counter from 2 to 6.
        f.Host.RunFor(1f + (3 * SoldierSquad.DelayStep) + 4.5f - 3f);
        Assert.Equal("Total Soldiers: 6", f.Manager.totalSoldiersText.Content);
        Assert.True(pick.AllCounted);
    }

    private static void StandIn(GameplayFixture f, SceneObject bus, SoldierStopTrigger stop)
    {
        VehiclePackage.Teleport(bus, stop.Transform.Position + new Vector3(0, 0.4f, 0), stop.Transform.Rotation);
        // Half a second lets the stop notice the bus. Checking that it has started keeps a missed
        // stop from showing up later as a wrong count.
        f.Host.RunFor(0.5f);
        Assert.True(stop.started);
    }
}
