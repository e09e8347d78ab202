/*
 * Multiplies a loaded scene's load in place, then reports what it holds. Apply raises the traffic
 * limits and adds factor - 1 copies of each parade soldier, bus-stop squad and track brush,
 * finding parades by object name through Named. It must run once per loaded scene, because it
 * works from the current state: applying 2 twice would take MaxCars to 4x. Count is called after
 * it to get the grown figures.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Game.Scenes.Levels;
using ConvoyDrive.Packages.Traffic;

namespace ConvoyDrive.Bench.Gameplay;

/// <summary>
/// Grows a loaded level's load by a whole factor, for the growth table only (the game has no such
/// option): traffic cars allowed at once, parade and bus-stop soldiers, and snow-track brushes under
/// the driven vehicle's wheels. Copies stand beside the originals so they are seen, walked and pressed
/// like them.
/// </summary>
internal static class GrowthKnob
{
    private const float SoldierShift = 0.8f;
    private const float BrushShift = 0.3f;

    public static void Apply(Scene scene, int factor)
    {
        if (factor <= 1)
        {
            return;
        }

        foreach (var traffic in scene.FindAll<TrafficSystem>())
        {
            traffic.MaxCars *= factor;
        }

        foreach (var parade in Named(scene, "ParadeSoldiers"))
        {
            // The list is fixed before a twin is built under the same parade, so the loop covers
            // just the soldiers that stood there at the start.
            var originals = Enumerable.Range(0, parade.ChildCount).Select(parade.GetChild).ToList();
            foreach (var soldier in originals)
            {
                for (var copy = 1; copy < factor; copy++)
                {
                    var type = soldier.Name.StartsWith("Soldier0", StringComparison.Ordinal) ? VehicleModels.Kang : VehicleModels.ArmyMan;
                    var twin = VehicleModels.Soldier(parade, soldier.Name + "Copy" + copy, type).Root;
                    // At factor 4 the copies stand 0.8, 1.6 and 2.4 units from the original
                    // towards negative world Z.
                    twin.Transform.Position = soldier.Transform.Position + new Vector3(0, 0, -SoldierShift * copy);
                    twin.Transform.Rotation = soldier.Transform.Rotation;
                }
            }
        }

        foreach (var trigger in scene.FindAll<SoldierStopTrigger>())
        {
            var station = trigger.Object.Parent!;
            var forward = trigger.Transform.Forward;
            // The heading comes from the trigger's forward vector: (0, 0, 1) gives 0 degrees and
            // (1, 0, 0) gives 90.
            var stop = new Pose(trigger.Transform.Position, MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg);
            for (var copy = 1; copy < factor; copy++)
            {
                var beside = stop with { Position = stop.Position + (stop.Right * (SoldierShift * copy)) };
                SoldierSquad.Build(station.Parent!, station.Name + "Copy" + copy, beside, trigger.Count, trigger.Boarding);
            }
        }

        foreach (var brush in scene.FindAll<DrawLines>())
        {
            for (var copy = 1; copy < factor; copy++)
            {
                var twin = brush.Object.Parent!.AddChild(brush.Object.Name + "Copy" + copy);
                // Twins share the original's parent, so the 0.3 step is along that parent's local
                // X axis and they move with it.
                twin.Transform.LocalPosition = brush.Transform.LocalPosition + new Vector3(BrushShift * copy, 0, 0);
                twin.Add(new DrawLines());
            }
        }
    }

    /// <summary>How many soldiers, traffic cars allowed and track brushes the scene holds now.</summary>
    public static (int Soldiers, int MaxCars, int Brushes) Count(Scene scene)
    {
        // Parade soldiers are counted as child objects, bus-stop soldiers by the number each
        // trigger holds.
        var soldiers = Named(scene, "ParadeSoldiers").Sum(p => p.ChildCount) + scene.FindAll<SoldierStopTrigger>().Sum(t => t.Count);
        return (soldiers, scene.FindAll<TrafficSystem>().Sum(t => t.MaxCars), scene.FindAll<DrawLines>().Count);
    }

    private static IEnumerable<SceneObject> Named(Scene scene, string name)
    {
        // A depth-first walk with its own stack. A match is yielded before its children are
        // pushed, so children the caller adds meanwhile are walked too.
        var open = new Stack<SceneObject>(scene.Roots);
        while (open.Count > 0)
        {
            var o = open.Pop();
            if (o.Name == name)
            {
                yield return o;
            }

            for (var i = 0; i < o.ChildCount; i++)
            {
                open.Push(o.GetChild(i));
            }
        }
    }
}
