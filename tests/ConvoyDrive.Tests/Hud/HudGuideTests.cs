using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Hud;

/// <summary>The HUD's guides in the real gameplay scene: the route arrow and the cut-scene skip button.</summary>
[Collection("Runtime")]
public sealed class HudGuideTests
{
    [Theory]
    [InlineData(0, 0, 10, 0)]
    [InlineData(10, 0, 0, 90)]
    [InlineData(-10, 0, 0, -90)]
    [InlineData(10, 0, 10, 45)]
    public void ArrowAngle_TurnsClockwiseTowardsTheTarget_FromTheHeading(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, RouteGuide.ArrowAngle(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z)), 3);

        // Turning the vehicle a quarter to the right turns the arrow a quarter back.
        Assert.Equal(MathUtil.Wrap180(expected - 90), RouteGuide.ArrowAngle(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z)), 3);
    }

    /// <summary>
    /// speed in km/h, metres to a left turn on a straight road, least lean of the arrow to the left in
    /// degrees: crawling it points up the road until the turn is near, at speed it leans in early enough
    /// to brake for it.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 20f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(50f, 45f, 25f)]
    [InlineData(50f, 60f, 10f)]
    [InlineData(80f, 70f, 20f)]
    public void Arrow_LeansIntoAComingTurn_SoonerTheFasterTheVehicleGoes(float speed, float toTurn, float leastLean)
    {
        List<Vector3> route = [new(0, 0, toTurn), new(-200, 0, toTurn)];
        var lean = -RouteGuide.ArrowAngle(Vector3.Zero, Vector3.UnitZ, RouteGuide.PointAlong(Vector3.Zero, route, RouteGuide.LookAhead(speed)));
        Assert.True(lean >= leastLean, $"at {speed} km/h, {toTurn} m before the turn, the arrow leans {lean:F1} degrees to the left");
        if (leastLean == 0f)
        {
            Assert.True(lean < 1f, $"at rest, {toTurn} m before the turn, the arrow already leans {lean:F1} degrees");
        }
    }

    [Fact]
    public void Guide_LeadsThroughTheTasksInOrder_ByTheRoads_ThenToTheLevelPoint()
    {
        // Career level 15: its tasks lie on the long way round, not on the short way to the level point.
        using var f = CareerDriving(level: 14);

        var ledger = f.Level.Object.Require<LevelLedger>();
        Assert.Equal(
            ["checkpoint 1 (left turn)", "police check 1", "checkpoint 2 (left turn)", "checkpoint 3", "traffic light 1", "diamond 1", "diamond 2"],
            ledger.Tasks.Select(t => t.Name));

        var hud = f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!;
        var guide = hud.Find("Route")!.Require<RouteGuide>();
        var compass = hud.Find("Route/Compass")!;
        Assert.True(compass.ActiveSelf, "the arrow shows while a target waits");
        Assert.Same(ledger.Tasks[0].Place, guide.Target);

        // By the roads: the route runs down the west side of the ring, longer than the straight line, and
        // the arrow points along it, with the distance by road.
        var bus = f.Manager.currentBusPlayer.Transform;
        var first = ledger.Tasks[0].Position;
        var byRoad = LevelLedger.Length(bus.Position, guide.Route);
        Assert.True(byRoad >= Vector2.Distance(new Vector2(bus.Position.X, bus.Position.Z), new Vector2(first.X, first.Z)) - 1f);
        Assert.All(guide.Route, p => Assert.InRange(p.X, -410f, -395f));
        var ahead = RouteGuide.PointAlong(bus.Position, guide.Route, RouteGuide.LookAhead(f.Manager.currentBusPlayer.Get<CarController>()!.SpeedKmh));
        Assert.Equal(RouteGuide.ArrowAngle(bus.Position, bus.Forward, ahead), compass.Find("Arrow")!.Get<RectTransform>()!.Rotation, 1);
        Assert.Equal((int)byRoad + " m", compass.Find("Distance")!.Get<Text>()!.Content);

        // Meeting the first task moves the guide on to the second.
        var checkpoint = ledger.Tasks[0].Place;
        Game.Platform.VehiclePackage.Teleport(f.Manager.currentBusPlayer, checkpoint.Position + new Vector3(0, 0.5f, 0), checkpoint.Rotation);
        f.Step(3);
        Assert.True(ledger.Tasks[0].Met);
        Assert.Same(ledger.Tasks[1].Place, guide.Target);

        // With every task settled, the level point is the target; with none out, the arrow hides.
        var items = f.Level.levelItems;
        items.GetAllInChildren<Game.Gameplay.CheckpointTrigger>().ForEach(c => c.passed = true);
        items.GetAllInChildren<PoliceCheckpoint>().ForEach(p => p.warned = true);
        items.GetAllInChildren<TrafficLightCycle>().ForEach(l => l.passedOnGreen = true);
        items.GetAllInChildren<DiamondPickup>().ForEach(d => d.picked = true);
        f.Step();
        Assert.Same(f.Level.levelPoints[1], guide.Target);

        f.Level.levelPoints[1].Owner.SetActive(false);
        f.Step();
        Assert.False(compass.ActiveSelf, "no level point is out");
    }

    [Fact]
    public void Guide_OffTheTrack_ReadsASteadyDistance_NamesItsTarget_AndLeavesAMissedBadgeBehind()
    {
        // Career level 1, driven as a new player does: straight on from the start, off the track and past
        // the first badge without picking it up.
        using var f = CareerDriving(level: 0);

        var ledger = f.Level.Object.Require<LevelLedger>();
        var badge = ledger.Tasks[0];
        Assert.Equal(TaskKind.Badge, badge.Kind);
        var hud = f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!;
        var guide = hud.Find("Route")!.Require<RouteGuide>();
        var distance = hud.Find("Route/Compass/Distance")!.Get<Text>()!;
        var name = hud.Find("Route/Compass/Target/Text")!.Get<Text>()!;
        Assert.Same(badge, guide.TargetTask);
        Assert.Equal("BADGE", name.Content);

        var jeep = f.Manager.currentBusPlayer;
        var start = jeep.Transform.Position;
        var rotation = jeep.Transform.Rotation;
        var ahead = jeep.Transform.Forward;
        ahead.Y = 0;
        ahead = Vector3.Normalize(ahead);
        const int Step = 6;
        var last = -1;
        for (var d = 0; d <= 240; d += Step)
        {
            Game.Platform.VehiclePackage.Teleport(jeep, start + (ahead * d) + new Vector3(0, 8, 0), rotation);
            f.Step();
            var reading = int.Parse(distance.Content.Split(' ')[0]);
            Assert.False(last >= 0 && reading > last + Step + 4, $"{d} m on, the distance jumped from {last} m to {reading} m");
            last = reading;
        }

        Assert.False(badge.Met);
        Assert.True(guide.LeftBehind(badge), "the badge driven by is left behind");
        Assert.NotSame(badge, guide.TargetTask);
        Assert.Equal(RouteGuide.TaskName(guide.TargetTask!.Kind), name.Content);
    }

    [Fact]
    public void Guide_LeavesBehindARowOfBadgesMissedOneAfterAnother_AndLeadsOnToTheBay()
    {
        // Jeep parking level 1: three badges in a row along the base road; the jeep runs beside the road,
        // missing each, and on beyond the last.
        using var f = new GameplayFixture(mode: 3, level: 0);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);

        var tasks = f.Level.Object.Require<LevelLedger>().Tasks;
        var badges = tasks.Where(t => t.Kind == TaskKind.Badge).ToList();
        Assert.Equal(3, badges.Count);
        var guide = f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!.Find("Route")!.Require<RouteGuide>();
        var jeep = f.Manager.currentBusPlayer;
        var start = jeep.Transform.Position;
        var rotation = jeep.Transform.Rotation;
        var ahead = jeep.Transform.Forward;
        ahead.Y = 0;
        ahead = Vector3.Normalize(ahead);
        var aside = Vector3.Cross(ahead, Vector3.UnitY) * 20f;
        for (var d = 0; d <= 130; d += 6)
        {
            Game.Platform.VehiclePackage.Teleport(jeep, start + aside + (ahead * d) + new Vector3(0, 1, 0), rotation);
            f.Step();
        }

        Assert.All(badges, b => Assert.False(b.Met));
        Assert.All(badges, b => Assert.True(guide.LeftBehind(b), $"{b.Name} is still led to"));
        Assert.NotEqual(TaskKind.Badge, guide.TargetTask?.Kind);
    }

    [Fact]
    public void SkipButton_IsOfferedOnlyWhileACutScenePlays_AndItsKeyEndsTheCutScene()
    {
        using var f = new GameplayFixture(mode: 1, level: 0);
        var skip = f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!.Find("TopRow/Skip")!;
        f.Start();
        f.Step(2);

        Assert.True(CutSceneSkipWatcher.CutScenePlaying(), "career level 1 opens with a cut scene");
        Assert.True(skip.ActiveSelf);

        var input = f.Host.Runtime.Input;
        input.SetKey(HudBuilder.Keys.Skip, true);
        f.Step();
        input.SetKey(HudBuilder.Keys.Skip, false);
        f.Step(2);

        Assert.False(CutSceneSkipWatcher.CutScenePlaying(), "the skip ends the cut scene");
        Assert.False(skip.ActiveSelf, "nothing is left to skip");
    }

    [Fact]
    public void SkipButton_StaysHidden_WhenTheLevelOpensWithoutACutScene()
    {
        using var f = new GameplayFixture(mode: 1, level: 1);
        f.Start();
        f.Step(10);

        Assert.False(f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!.Find("TopRow/Skip")!.ActiveSelf);
    }

    // A career level past its opening cut scene, with its orders card's DRIVE pressed.
    private static GameplayFixture CareerDriving(int level)
    {
        var f = new GameplayFixture(mode: 1, level: level);
        f.Start();
        f.Manager.SkipCutScene();
        f.Host.RunFor(3f);
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);
        return f;
    }
}
