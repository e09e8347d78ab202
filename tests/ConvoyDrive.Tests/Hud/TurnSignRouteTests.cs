using System.Numerics;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Hud;

/// <summary>
/// Every checkpoint sign of the town levels, in the real gameplay scene: the turn its sign and indicator
/// prompt is the turn the guide's way through the level takes just past it, so the yellow sign never says
/// right while the arrow and the map lead left. (The off-road levels' signs warn of the track's long
/// bends, not of junctions, so they are left out.)
/// </summary>
[Collection("Runtime")]
public sealed class TurnSignRouteTests
{
    /// <summary>Metres looked back along the way in, and ahead along the way on where the heading is read.</summary>
    private const float Back = 20f;
    private const float Ahead = 40f;

    public static TheoryData<int, int> TownLevels()
    {
        var data = new TheoryData<int, int>();
        for (var level = 6; level < 15; level++)
        {
            if (level != 11)
            {
                data.Add(1, level);
            }
        }

        for (var level = 0; level < 10; level++)
        {
            data.Add(2, level);
            data.Add(3, level);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TownLevels))]
    public void EachCheckpointsSign_PromptsTheTurnTheGuideTakesThere(int mode, int level)
    {
        using var f = new GameplayFixture(mode: mode, level: level);
        f.Start();

        // The places the guide leads to in order: each stage's tasks, then its level point. The jeep levels
        // start every stage again from the start, so there a stage's way ends at its point.
        var points = f.Level.levelPoints;
        var tasks = f.Level.Object.Require<LevelLedger>().Tasks;
        var jeep = f.Level.Mode == Mode.jeepMode;
        var start = f.Manager.currentBusPlayer.Transform.Position;
        var stops = new List<(Vector3 At, LevelTask? Task, bool WayEnds)>();
        for (var stage = 1; stage < points.Count; stage++)
        {
            stops.AddRange(tasks.Where(t => t.Stage == stage).Select(t => (t.Position, (LevelTask?)t, false)));
            stops.Add((points[stage].Position, null, jeep));
        }

        var wrong = new List<string>();
        for (var i = 0; i < stops.Count; i++)
        {
            if (stops[i].Task is not { } task || task.Place.Owner.Get<CheckpointTrigger>() is not { canTurnDisplay: true } checkpoint)
            {
                continue;
            }

            var from = i == 0 || stops[i - 1].WayEnds ? start : stops[i - 1].At;
            List<Vector3> way = [from, .. RoadGraph.ForWorld.Route(from, task.Position)];
            var before = PointBack(way, Back);

            var onward = new List<Vector3>();
            var here = task.Position;
            for (var k = i + 1; k < stops.Count && LevelLedger.Length(task.Position, onward) < Ahead + 10f; k++)
            {
                RoadGraph.ForWorld.Route(here, stops[k].At, onward);
                here = stops[k].At;
                if (stops[k].WayEnds)
                {
                    break;
                }
            }

            var turn = RouteGuide.ArrowAngle(RouteGuide.PointAlong(task.Position, onward, Ahead), task.Position - before, RouteGuide.PointAlong(task.Position, onward, Ahead + 10f));
            var agrees = checkpoint.turn switch
            {
                Turn.Right => turn > 30f,
                Turn.Left => turn < -30f,
                _ => MathF.Abs(turn) > 120f,
            };
            if (!agrees)
            {
                wrong.Add($"{task.Name}: the guide turns {turn:F0} degrees there");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    // The point a distance back along a way from its end.
    private static Vector3 PointBack(List<Vector3> way, float distance)
    {
        for (var i = way.Count - 1; i > 0; i--)
        {
            var d = Vector2.Distance(new Vector2(way[i].X, way[i].Z), new Vector2(way[i - 1].X, way[i - 1].Z));
            if (d >= distance && d > 1e-3f)
            {
                return Vector3.Lerp(way[i], way[i - 1], distance / d);
            }

            distance -= d;
        }

        return way[0];
    }
}
