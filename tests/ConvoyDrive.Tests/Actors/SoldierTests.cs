using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes.Levels;
using ConvoyDrive.Tests.Engine;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Actors;

[Collection("Runtime")]
public sealed class SoldierTests
{
    [Fact]
    public void BoardingSoldiers_CountAt5_6And7Seconds_ForDelays1_2And3()
    {
        SoldiersGroup? group = null;
        var (host, scene) = EngineFixture.WithScene(
            s =>
            {
                var g = s.Add("Group");
                group = g.Add(new SoldiersGroup());
                for (var i = 1; i <= 3; i++)
                {
                    var soldier = g.AddChild("Soldier " + i);
                    soldier.Add(new SoldierWaikTime { timeToSoldierWaik = i });
                    // The walkers are off, so the count can come only from the timers and not from
                    // anyone reaching a place.
                    soldier.Add(new SoldierWaypoint { Enabled = false });
                }
            },
            frameTime: 0.1f);
        var manager = GameManagerStandIn.Put(scene, new GameManager { totalSoldiersText = new Text(), totalSoldiersCSText = new Text() });
        using (host)
        {
            host.Step();
            group!.StartAllSoldiers();
            var countsAt = new List<float>();
            var last = manager.totalSoldiersInBus;
            // Ninety steps of 0.1 seconds are 9 seconds, two more than the last expected count, so
            // an extra one would be caught.
            for (var i = 1; i <= 90; i++)
            {
                host.Step();
                if (manager.totalSoldiersInBus != last)
                {
                    last = manager.totalSoldiersInBus;
                    // Rounding removes the float error of the product. A count comes four seconds
                    // after its soldier's delay, so delays of 1, 2 and 3 give 5, 6 and 7.
                    countsAt.Add(MathF.Round(i * 0.1f, 1));
                }
            }

            Assert.Equal([5f, 6f, 7f], countsAt);
            Assert.Equal("Total Soldiers: 3", manager.totalSoldiersText.Content);
        }
    }

    [Fact]
    public void Walker_CutsCornersWithinOneUnit_AndStopsOnTheLastWaypoint()
    {
        SoldierWaypoint? walker = null;
        var (host, scene) = EngineFixture.WithScene(s =>
        {
            var soldier = s.Add("Soldier");
            walker = soldier.Add(new SoldierWaypoint { speedWaik = 2f, Enabled = false });
        });
        using (host)
        {
            var a = scene.Add("A").Transform;
            a.Position = new Vector3(0, 0, 5);
            var b = scene.Add("B").Transform;
            b.Position = new Vector3(5, 0, 5);
            // The route is set before the walker is enabled, so he has somewhere to go from his
            // first frame.
            walker!.waypoints = [a, b];
            walker.Enabled = true;
            // At speed 2 he covers 4.2 of the 5 units to the first point. With 0.8 left he is
            // within one unit and already heads for index 1.
            host.RunFor(2.1f);
            Assert.Equal(1, walker.currentNodeCount);
            host.RunFor(10f);
            // Ten seconds are ample for the second leg of about 5 units. He has to stand exactly
            // on the last point, with the index still on it and not past the end.
            Assert.Equal(b.Position, walker.Transform.Position);
            Assert.Equal(1, walker.currentNodeCount);
        }
    }

    [Fact]
    public void BoardingSquad_SetsOffWhenTheBusPullsIn_CountsEachSoldier_AndTheyStepAboard()
    {
        SoldiersGroup? squad = null;
        using var f = new ActorPhysicsFixture(s => squad = SoldierSquad.Build(s.Add("Stops"), "Stop", new Pose(Vector3.Zero, 0), 3, boarding: true));
        // Four seconds in, the soldiers are walking but nobody has been counted, so setting off
        // and boarding are separate moments.
        f.Host.RunFor(4f);
        Assert.Equal(0, f.Manager.totalSoldiersInBus);
        Assert.True(squad!.Object.GetChild(0).Require<ConvoyDrive.Engine.Animation.Animator>().IsInState(SoldierWalkPose.WalkState));

        f.Host.RunFor(8f);
        Assert.Equal(3, f.Manager.totalSoldiersInBus);
        Assert.Equal("Total Soldiers: 3", f.Manager.totalSoldiersText.Content);
        for (var i = 0; i < 3; i++)
        {
            // A boarded soldier is deactivated, which is how he disappears into the bus.
            Assert.False(squad.Object.GetChild(i).ActiveSelf, "soldier " + i + " is aboard");
        }
    }
}
