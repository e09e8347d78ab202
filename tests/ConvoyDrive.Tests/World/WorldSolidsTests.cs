using System.Numerics;
using System.Text.Json;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes;
using ConvoyDrive.Game.Scenes.Levels;
using ConvoyDrive.Game.Scenes.World;
using ConvoyDrive.Tests.Engine;

namespace ConvoyDrive.Tests.World;

/// <summary>
/// The world's solid scenery (fences, buildings, booths, tanks) against the places vehicles must reach: a
/// wall across a lane or a level's route makes a level impossible to finish, whatever the driver does.
/// </summary>
public sealed class WorldSolidsTests
{
    // Half a bus's width and a little room either side.
    private const float Clearance = 1.6f;

    [Fact]
    public void Solids_StandClearOfEveryLane_AndOfEveryPlaceAndRouteOfTheLevels()
    {
        var (host, scene) = EngineFixture.WithScene(s => WorldBuilder.BuildNow(s));
        using var hosted = host;
        var solids = Solids(scene);
        Assert.True(solids.Count > 100, $"only {solids.Count} solids: the base, town and plaza should have many");

        var blocked = new List<string>();
        void Check(Vector3 p, string what)
        {
            // Waypoints in the air belong to the plane, which flies over the town.
            if (p.Y > 5f)
            {
                return;
            }

            foreach (var s in solids)
            {
                if (s.Blocks(p, Clearance))
                {
                    blocked.Add($"{what} at ({p.X:0.#}, {p.Z:0.#}) runs into {s.Name}");
                    return;
                }
            }
        }

        void CheckLine(IReadOnlyList<Vector3> line, string what)
        {
            for (var i = 1; i < line.Count; i++)
            {
                var length = Vector3.Distance(line[i - 1], line[i]);
                for (var d = 0f; d < length; d += 1f)
                {
                    Check(Vector3.Lerp(line[i - 1], line[i], d / length), what);
                }
            }
        }

        foreach (var road in WorldMap.Roads.Where(r => r.Surfaced))
        {
            foreach (var lane in road.Lanes)
            {
                CheckLine(lane, $"{road.Name} lane");
            }
        }

        var catalog = LevelCatalog.LoadFolder(LevelCatalog.DefaultFolder, WorldMapReferences.Instance);
        var places = new PlaceResolver(WorldMapReferences.Instance);
        Check(places.Resolve(GameplaySceneBuilder.Jeep1Parking).Position, "jeep 1's parking place");
        Check(places.Resolve(GameplaySceneBuilder.Jeep2Parking).Position, "jeep 2's parking place");
        foreach (var (mode, count) in PlayMode.All.Select(m => (m.Mode, m.LevelCount)))
        {
            for (var i = 0; i < count; i++)
            {
                Assert.True(catalog.TryGet(mode, i, out var level), $"{mode} level {i} did not load");
                var name = $"{mode} level {i}";
                foreach (var (place, what) in Places(level))
                {
                    Check(place, $"{name} {what}");
                }

                // The ways to each level point as the autopilot drives them: from the point before, and
                // from each marker on a road, where a stage may put a fresh vehicle (the others hold the
                // parked plane and props).
                var points = level.Points.Select(p => p.Pose.Position).Prepend(level.Start.Position).ToList();
                var onRoad = RoadMarkers(mode, i);
                var markers = level.Markers.Where((_, k) => onRoad[k]).Select(m => m.Position).ToList();
                // A flight level's points are flown through, not driven to.
                for (var k = 1; k < points.Count && level.Flight == null; k++)
                {
                    foreach (var from in markers.Append(points[k - 1]))
                    {
                        if (from.Y <= 5f && points[k].Y <= 5f)
                        {
                            CheckLine([from, .. RoadGraph.ForWorld.Route(from, points[k])], $"{name} route to point {k}");
                        }
                    }
                }
            }
        }

        Assert.True(blocked.Count == 0, string.Join("\n", blocked.Distinct().Take(40)));
    }

    private static IEnumerable<(Vector3 Place, string What)> Places(LevelPlan level)
    {
        yield return (level.Start.Position, "start");
        if (level.ParkedConvoy is { } parked)
        {
            yield return (parked.Position, "parked convoy");
        }

        foreach (var (p, k) in level.Points.Select((p, k) => (p.Pose, k)))
        {
            yield return (p.Position, $"level point {k}");
        }

        foreach (var c in level.Checkpoints)
        {
            yield return (c.Pose.Position, "checkpoint");
            yield return (c.Reset.Position, "checkpoint");
        }

        foreach (var p in level.AiRoute)
        {
            yield return (p, "AI route point");
        }

        var hud = level.Hud;
        foreach (var v in hud.ParkingSpots.Concat(hud.TollBooths).Concat(hud.TrafficLights))
        {
            yield return (v.Pose.Position, "driving task");
        }

        foreach (var p in hud.SoldierStops.Select(s => s.Pose).Concat(hud.Police.Select(s => s.Pose)).Concat(hud.Diamonds).Concat(hud.Badges))
        {
            yield return (p.Position, "pick-up or stop");
        }
    }

    /// <summary>Which of a level's markers the file places on a road rather than at an anchor.</summary>
    private static bool[] RoadMarkers(Mode mode, int index)
    {
        var path = Path.Combine(LevelCatalog.DefaultFolder, $"{PlayMode.Of(mode).DataName}_{index + 1:00}.json");
        var file = JsonSerializer.Deserialize(File.ReadAllBytes(path), LevelJsonContext.Default.LevelFile);
        return [.. (file?.Markers ?? []).Select(m => m.Road != null)];
    }

    private static List<Solid> Solids(Scene scene)
    {
        var result = new List<Solid>();
        foreach (var root in scene.Roots)
        {
            foreach (var box in root.GetAllInChildren<BoxCollider>())
            {
                if (!box.IsTrigger && box.Object.Layer != Layers.Ground)
                {
                    Matrix4x4.Invert(box.Transform.WorldMatrix, out var toLocal);
                    result.Add(new Solid(box.Object.Path, toLocal, box.Center, (box.Size * box.Transform.LossyScale) / 2, box.Transform.LossyScale));
                }
            }
        }

        return result;
    }

    private sealed record Solid(string Name, Matrix4x4 ToLocal, Vector3 Centre, Vector3 Half, Vector3 Scale)
    {
        /// <summary>Whether a vehicle centred on a ground point would touch the box, seen from above.</summary>
        public bool Blocks(Vector3 p, float clearance)
        {
            var local = (Vector3.Transform(p, ToLocal) - Centre) * Scale;
            return MathF.Abs(local.X) < Half.X + clearance && MathF.Abs(local.Z) < Half.Z + clearance;
        }
    }
}
