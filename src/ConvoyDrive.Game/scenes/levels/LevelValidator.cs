using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>Checks one parsed level file; every problem names its entry and field.</summary>
internal sealed class LevelValidator(string file, PlaceResolver places)
{
    public const float MinCutScene = 3f;
    public const float MaxCutScene = 8f;
    private static readonly string[] Turns = ["Left", "Right", "UTurn"];
    private readonly List<LevelLoadError> errors = [];

    public List<LevelLoadError> Validate(LevelFile level, out Mode mode)
    {
        mode = Mode.cargoPlane;
        var modeKnown = true;
        switch (level.Mode)
        {
            case null:
                Fail("mode", "field 'mode' is missing");
                modeKnown = false;
                break;
            case "career":
                mode = Mode.cargoPlane;
                break;
            case "pickdrop":
                mode = Mode.pickDrop;
                break;
            case "jeep":
                mode = Mode.jeepMode;
                break;
            default:
                Fail("mode", $"field 'mode' is '{level.Mode}', expected career, pickdrop or jeep");
                modeKnown = false;
                break;
        }

        var count = mode == Mode.cargoPlane ? 15 : 10;
        if (level.Index == null)
        {
            Fail("index", "field 'index' is missing");
        }
        else if (modeKnown && (level.Index < 0 || level.Index >= count))
        {
            Fail("index", $"field 'index' is {level.Index}, expected 0 to {count - 1}");
        }

        Place("start", level.Start);
        for (var i = 0; i < level.Markers.Count; i++)
        {
            Place($"markers[{i}]", level.Markers[i]);
        }

        if (level.Points == null || level.Points.Count == 0)
        {
            Fail("points", "field 'points' is missing or empty: a level needs at least one target");
        }
        else
        {
            for (var i = 0; i < level.Points.Count; i++)
            {
                Place($"points[{i}].at", level.Points[i].At);
                Size($"points[{i}].size", level.Points[i].Size, optional: true);
            }
        }

        var stages = level.Points?.Count ?? 0;
        if (level.Objectives == null)
        {
            Fail("objectives", "field 'objectives' is missing");
        }
        else if (level.Points != null && level.Objectives.Count != stages)
        {
            Fail("objectives", $"{level.Objectives.Count} objectives for {stages} stages: write one per stage");
        }
        else
        {
            for (var i = 0; i < level.Objectives.Count; i++)
            {
                if (string.IsNullOrWhiteSpace(level.Objectives[i]))
                {
                    Fail($"objectives[{i}]", "objective text is empty");
                }
            }
        }

        for (var i = 0; i < level.CutScenes.Count; i++)
        {
            CutScene($"cutScenes[{i}]", level.CutScenes[i]);
        }

        for (var i = 0; i < level.Checkpoints.Count; i++)
        {
            var c = level.Checkpoints[i];
            Place($"checkpoints[{i}].at", c.At);
            if (c.Turn == null || Array.IndexOf(Turns, c.Turn) < 0)
            {
                Fail($"checkpoints[{i}].turn", $"field 'turn' is '{c.Turn ?? "missing"}', expected Left, Right or UTurn");
            }

            if (c.Reset != null)
            {
                Place($"checkpoints[{i}].reset", c.Reset);
            }

            Size($"checkpoints[{i}].size", c.Size, optional: true);
        }

        Places("hurdles", level.Hurdles);
        Places("signboards", level.Signboards);
        Places("metalBarriers", level.MetalBarriers);
        Places("openingBarriers", level.OpeningBarriers);
        Places("aiRoute", level.AiRoute);
        Volumes("failVolumes", level.FailVolumes);
        Volumes("fatalHazards", level.FatalHazards);
        Volumes("aiStopZones", level.AiStopZones);
        Volumes("weatherZones", level.WeatherZones);
        if (level.ParkedConvoy != null)
        {
            Place("parkedConvoy", level.ParkedConvoy);
        }

        Volumes("hud.trafficLights", level.Hud.TrafficLights);
        Volumes("hud.tollBooths", level.Hud.TollBooths);
        Volumes("hud.parkingSpots", level.Hud.ParkingSpots);
        Places("hud.diamonds", level.Hud.Diamonds);
        Places("hud.badges", level.Hud.Badges);
        for (var i = 0; i < level.Hud.Police.Count; i++)
        {
            Place($"hud.police[{i}].at", level.Hud.Police[i].At);
            Size($"hud.police[{i}].size", level.Hud.Police[i].Size, optional: true);
            if (string.IsNullOrWhiteSpace(level.Hud.Police[i].Message))
            {
                Fail($"hud.police[{i}].message", "field 'message' is missing");
            }
        }

        for (var i = 0; i < level.Hud.Boosts.Count; i++)
        {
            var b = level.Hud.Boosts[i];
            Place($"hud.boosts[{i}].at", b.At);
            Size($"hud.boosts[{i}].size", b.Size, optional: true);
            if (b.Speed is not ("boost" or "normal"))
            {
                Fail($"hud.boosts[{i}].speed", $"field 'speed' is '{b.Speed ?? "missing"}', expected boost or normal");
            }
        }

        for (var i = 0; i < level.Hud.SoldierStops.Count; i++)
        {
            Place($"hud.soldierStops[{i}].at", level.Hud.SoldierStops[i].At);
            if (level.Hud.SoldierStops[i].Count is < 1 or > 20)
            {
                Fail($"hud.soldierStops[{i}].count", $"field 'count' is {level.Hud.SoldierStops[i].Count}, expected 1 to 20");
            }
        }

        if (level.Flight != null)
        {
            Flight(level.Flight);
        }

        if (modeKnown && level.Index != null && level.Points != null)
        {
            Requirements(LevelRequirements.For(mode, level.Index.Value), level);
        }

        return errors;
    }

    private void Requirements(LevelRequirements need, LevelFile level)
    {
        if (level.Markers.Count < need.Markers)
        {
            Fail("markers", $"the level's flow places vehicles at {need.Markers} markers, the file has {level.Markers.Count}");
        }

        if (level.CutScenes.Count < need.CutScenes)
        {
            Fail("cutScenes", $"the level's flow plays {need.CutScenes} cut scenes, the file has {level.CutScenes.Count}");
        }

        if (level.Points!.Count < need.Stages)
        {
            Fail("points", $"the level's flow runs {need.Stages} stages, the file has {level.Points.Count} targets");
        }

        if (need.Flight && level.Flight == null)
        {
            Fail("flight", "the level's flow flies the cargo plane: it needs a flight (take-off place, waypoints, time)");
        }

        if (need.AiRoute && level.AiRoute.Count < 2)
        {
            Fail("aiRoute", "the level's AI jeep needs a route of at least two waypoints");
        }

        // Reaching target k starts stage k + 1.
        for (var k = 1; k < level.Points.Count; k++)
        {
            var wanted = need.CutSceneStages.Contains(k + 1);
            if (level.Points[k - 1].IsCutScene != wanted)
            {
                Fail(
                    $"points[{k - 1}].isCutScene",
                    wanted ? $"stage {k + 1} starts a cut scene: set 'isCutScene'" : $"stage {k + 1} starts no cut scene: clear 'isCutScene'");
            }
        }

        if (level.Points[^1].IsCutScene)
        {
            Fail($"points[{level.Points.Count - 1}].isCutScene", "the last target ends the level and starts no cut scene");
        }
    }

    private void Flight(FlightData flight)
    {
        Place("flight.takeOff", flight.TakeOff);
        if (flight.Waypoints == null || flight.Waypoints.Count < 2)
        {
            Fail("flight.waypoints", "a flight needs at least two waypoints");
        }
        else
        {
            Places("flight.waypoints", flight.Waypoints);
        }

        if (flight.Time == null)
        {
            Fail("flight.time", "field 'time' (the flight timer's seconds) is missing");
        }
        else if (flight.Time <= 0)
        {
            Fail("flight.time", $"{flight.Time} s: the flight timer needs a positive time");
        }
    }

    private void CutScene(string entry, CutSceneData cut)
    {
        if (cut.Duration == null)
        {
            Fail(entry + ".duration", "field 'duration' is missing");
        }
        else if (cut.Duration < MinCutScene || cut.Duration > MaxCutScene)
        {
            Fail(entry + ".duration", $"{cut.Duration} s: a cut scene lasts {MinCutScene} to {MaxCutScene} s");
        }

        if (cut.Keys == null || cut.Keys.Count < 2)
        {
            Fail(entry + ".keys", "a camera path needs at least two keys");
            return;
        }

        var last = -1f;
        for (var i = 0; i < cut.Keys.Count; i++)
        {
            var k = cut.Keys[i];
            if (k.T == null)
            {
                Fail($"{entry}.keys[{i}].t", "field 't' is missing");
            }
            else if (k.T < last || k.T < 0 || (cut.Duration != null && k.T > cut.Duration))
            {
                Fail($"{entry}.keys[{i}].t", $"{k.T} s is out of order or outside the cut scene");
            }
            else
            {
                last = k.T.Value;
            }

            Place($"{entry}.keys[{i}].at", k.At);
            Place($"{entry}.keys[{i}].lookAt", k.LookAt);
        }
    }

    private void Places(string entry, List<PlaceRef> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            Place($"{entry}[{i}]", list[i]);
        }
    }

    private void Volumes(string entry, List<VolumeData> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            Place($"{entry}[{i}].at", list[i].At);
            Size($"{entry}[{i}].size", list[i].Size, optional: false);
        }
    }

    private void Place(string entry, PlaceRef? place)
    {
        if (place == null)
        {
            Fail(entry, "field is missing");
        }
        else if (!places.TryResolve(place, out _, out var problem))
        {
            Fail(entry, problem);
        }
    }

    private void Size(string entry, float[]? size, bool optional)
    {
        if (size == null)
        {
            if (!optional)
            {
                Fail(entry, "field 'size' is missing");
            }
        }
        else if (size.Length != 3 || size[0] <= 0 || size[1] <= 0 || size[2] <= 0)
        {
            Fail(entry, "field 'size' needs three positive numbers (across, up, along)");
        }
    }

    private void Fail(string entry, string problem) => errors.Add(new LevelLoadError(file, entry, problem));
}
