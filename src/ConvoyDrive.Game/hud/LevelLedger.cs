using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Everything a level promises on its way, read from the road objects its data placed, in the order the
/// guide leads the player through them: each task belongs to the stage whose road route it lies nearest,
/// and a stage's tasks are visited nearest first by road from where the stage starts. Each task is marked
/// met by its road object's own code, so the ledger tells what the game saw happen, not what a driver
/// meant to do.
/// </summary>
public class LevelLedger : Behaviour
{
    private List<LevelTask>? tasks;

    public IReadOnlyList<LevelTask> Tasks => tasks ??= Collect(Object.Require<Level_Script>());

    public int MetCount
    {
        get
        {
            var all = Tasks;
            var met = 0;
            for (var i = 0; i < all.Count; i++)
            {
                met += all[i].Met ? 1 : 0;
            }

            return met;
        }
    }

    /// <summary>The first task of a stage not yet settled, in the guide's order, or null when none is left.</summary>
    public LevelTask? NextTask(int stage)
    {
        var all = Tasks;
        for (var i = 0; i < all.Count; i++)
        {
            var task = all[i];
            if (task.Stage == stage && (!task.Settled || task.EndsStage))
            {
                return task;
            }
        }

        return null;
    }

    /// <summary>The tasks of a level, ordered as the guide visits them.</summary>
    public static List<LevelTask> Collect(Level_Script level)
    {
        var found = new List<LevelTask>();
        var bays = new Dictionary<LevelTask, int>();
        var items = level.levelItems;
        var n = 0;
        foreach (var c in items.GetAllInChildren<CheckpointTrigger>())
        {
            var prompt = !c.canTurnDisplay ? "" : c.turn == Turn.UTurn ? " (U-turn)" : $" ({c.turn.ToString().ToLowerInvariant()} turn)";
            found.Add(new LevelTask(TaskKind.Checkpoint, $"checkpoint {++n}{prompt}", c.Transform, () => c.passed));
        }

        n = 0;
        foreach (var l in items.GetAllInChildren<TrafficLightCycle>())
        {
            found.Add(new LevelTask(TaskKind.TrafficLight, $"traffic light {++n}", l.Transform, () => l.passedOnGreen, () => l.ranRed));
        }

        n = 0;
        foreach (var t in items.GetAllInChildren<TollBooth>())
        {
            found.Add(new LevelTask(TaskKind.Toll, $"toll booth {++n}", t.Transform, () => t.Paid));
        }

        n = 0;
        foreach (var b in items.GetAllInChildren<ParkingSpot>())
        {
            var task = new LevelTask(TaskKind.ParkingBay, $"parking bay {++n}", b.Transform, () => b.isParked);
            found.Add(task);
            if (b.levelPoint != null)
            {
                bays[task] = level.levelPoints.IndexOf(b.levelPoint);
            }
        }

        n = 0;
        foreach (var d in items.GetAllInChildren<DiamondPickup>())
        {
            found.Add(new LevelTask(TaskKind.Diamond, $"diamond {++n}", d.Transform, () => d.picked));
        }

        n = 0;
        foreach (var p in items.GetAllInChildren<PoliceCheckpoint>())
        {
            found.Add(new LevelTask(TaskKind.Police, $"police check {++n}", p.Transform, () => p.warned));
        }

        n = 0;
        foreach (var b in items.GetAllInChildren<Badge>())
        {
            found.Add(new LevelTask(TaskKind.Badge, $"badge {++n}", b.Transform, () => b.collected));
        }

        n = 0;
        foreach (var s in items.GetAllInChildren<SoldierStopTrigger>())
        {
            var kind = s.Boarding ? TaskKind.SoldiersBoarding : TaskKind.SoldiersLeaving;
            var what = s.Boarding ? "boarding" : "getting off";
            found.Add(new LevelTask(kind, $"{s.Count} soldiers {what} at stop {++n}", s.Transform, () => s.AllCounted));
        }

        return Order(level, found, bays);
    }

    private static List<LevelTask> Order(Level_Script level, List<LevelTask> found, Dictionary<LevelTask, int> bays)
    {
        var points = level.levelPoints;
        var stages = points.Count - 1;
        if (stages < 1)
        {
            return found;
        }

        // The jeep parking flows put the jeep back at the start for every stage.
        var fromStart = level.Mode == Mode.jeepMode;
        var legStarts = new Vector3[stages + 1];
        var legs = new List<Vector3>[stages + 1];
        for (var k = 1; k <= stages; k++)
        {
            legStarts[k] = (fromStart || k == 1 ? points[0] : points[k - 1]).Position;
            legs[k] = [legStarts[k], .. RoadGraph.ForWorld.Route(legStarts[k], points[k].Position)];
        }

        foreach (var task in found)
        {
            if (bays.TryGetValue(task, out var stage) && stage >= 1)
            {
                task.Stage = stage;
                task.EndsStage = true;
                continue;
            }

            var best = float.MaxValue;
            for (var k = 1; k <= stages; k++)
            {
                var d = DistanceToLine(legs[k], task.Position);
                if (d < best - 1f)
                {
                    best = d;
                    task.Stage = k;
                }
            }
        }

        var ordered = new List<LevelTask>(found.Count);
        for (var k = 1; k <= stages; k++)
        {
            var left = found.Where(t => t.Stage == k).ToList();
            var here = legStarts[k];
            while (left.Count > 0)
            {
                var next = left.MinBy(t => RoadDistance(here, t.Position))!;
                ordered.Add(next);
                left.Remove(next);
                here = next.Position;
            }
        }

        return ordered;
    }

    /// <summary>How far a player drives by the roads from one place to another.</summary>
    public static float RoadDistance(Vector3 from, Vector3 to) => Length(from, RoadGraph.ForWorld.Route(from, to));

    public static float Length(Vector3 from, IReadOnlyList<Vector3> route)
    {
        var d = 0f;
        var here = from;
        for (var i = 0; i < route.Count; i++)
        {
            var p = route[i];
            d += Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(p.X, p.Z));
            here = p;
        }

        return d;
    }

    private static float DistanceToLine(List<Vector3> line, Vector3 p)
    {
        var best = float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        for (var i = 1; i < line.Count; i++)
        {
            var a = new Vector2(line[i - 1].X, line[i - 1].Z);
            var b = new Vector2(line[i].X, line[i].Z);
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(a + (ab * t), q));
        }

        return best;
    }
}
