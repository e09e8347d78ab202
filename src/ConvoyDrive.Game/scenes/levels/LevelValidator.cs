using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>Checks one parsed level file; every problem names its entry and field.</summary>
internal sealed class LevelValidator(string file, PlaceResolver places)
{
    public const float MinCutScene = 3f;
    public const float MaxCutScene = 8f;

    // The widest numbers the world and its physics take: the map is 2.4 km across, so no offset, size or
    // lane needs more, and a float far beyond them would throw the bodies out of the solver's range.
    public const float MaxOffset = 3000f;
    public const float MaxSize = 3000f;
    public const float MaxLane = 8f;
    public const float MaxTurn = 720f;
    public const float MaxFlightTime = 600f;
    private static readonly string[] Turns = ["Left", "Right", "UTurn"];
    private readonly List<LevelLoadError> errors = [];
    private bool nullsSeen;

    public List<LevelLoadError> Validate(LevelFile level, out Mode mode)
    {
        // Level files name their mode exactly as the table does, in lower case.
        var play = PlayMode.All.FirstOrDefault(m => m.DataName == level.Mode);
        var modeKnown = play != null;
        if (level.Mode == null)
        {
            Fail("mode", "field 'mode' is missing");
        }
        else if (play == null)
        {
            Fail("mode", $"field 'mode' is '{level.Mode}', expected {string.Join(", ", PlayMode.All.Select(m => m.DataName).SkipLast(1))} or {PlayMode.All[^1].DataName}");
        }

        play ??= PlayMode.Career;
        mode = play.Mode;
        var count = play.LevelCount;
        if (level.Index == null)
        {
            Fail("index", "field 'index' is missing");
        }
        else if (modeKnown && (level.Index < 0 || level.Index >= count))
        {
            Fail("index", $"field 'index' is {level.Index}, expected 0 to {count - 1}");
        }

        Place("start", level.Start);
        Places("markers", level.Markers);

        if (level.Points == null || level.Points.Count == 0)
        {
            Fail("points", "field 'points' is missing or empty: a level needs at least one target");
        }
        else
        {
            foreach (var (i, point) in Entries("points", level.Points))
            {
                Place($"points[{i}].at", point.At);
                Size($"points[{i}].size", point.Size, optional: true);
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

        foreach (var (i, cut) in Entries("cutScenes", level.CutScenes))
        {
            CutScene($"cutScenes[{i}]", cut);
        }

        foreach (var (i, c) in Entries("checkpoints", level.Checkpoints))
        {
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

        if (level.Hud == null)
        {
            Fail("hud", NullField);
            nullsSeen = true;
        }
        else
        {
            Hud(level.Hud);
        }

        if (level.Flight != null)
        {
            Flight(level.Flight);
        }

        // The flow's needs count entries, so they are weighed only once every list is whole.
        if (modeKnown && level.Index != null && level.Points is { Count: > 0 } && !nullsSeen)
        {
            Requirements(LevelRequirements.For(mode, level.Index.Value), level);
        }

        return errors;
    }

    private void Hud(HudPlacements hud)
    {
        Volumes("hud.trafficLights", hud.TrafficLights);
        Volumes("hud.tollBooths", hud.TollBooths);
        Volumes("hud.parkingSpots", hud.ParkingSpots);
        Places("hud.diamonds", hud.Diamonds);
        Places("hud.badges", hud.Badges);
        foreach (var (i, police) in Entries("hud.police", hud.Police))
        {
            Place($"hud.police[{i}].at", police.At);
            Size($"hud.police[{i}].size", police.Size, optional: true);
            if (string.IsNullOrWhiteSpace(police.Message))
            {
                Fail($"hud.police[{i}].message", "field 'message' is missing");
            }
        }

        foreach (var (i, b) in Entries("hud.boosts", hud.Boosts))
        {
            Place($"hud.boosts[{i}].at", b.At);
            Size($"hud.boosts[{i}].size", b.Size, optional: true);
            if (b.Speed is not ("boost" or "normal"))
            {
                Fail($"hud.boosts[{i}].speed", $"field 'speed' is '{b.Speed ?? "missing"}', expected boost or normal");
            }
        }

        foreach (var (i, stop) in Entries("hud.soldierStops", hud.SoldierStops))
        {
            Place($"hud.soldierStops[{i}].at", stop.At);
            if (stop.Count is < 1 or > 20)
            {
                Fail($"hud.soldierStops[{i}].count", $"field 'count' is {stop.Count}, expected 1 to 20");
            }
        }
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
        else if (!(flight.Time > 0 && flight.Time <= MaxFlightTime))
        {
            Fail("flight.time", $"{flight.Time} s: the flight timer needs a time above 0 and up to {MaxFlightTime} s");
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
        foreach (var (i, k) in Entries(entry + ".keys", cut.Keys))
        {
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

    /// <summary>
    /// The entries of a list field that are there to check. A list written as null, or a null entry in
    /// one, is refused here: the builders walk every entry and would otherwise throw halfway.
    /// </summary>
    private List<(int Index, T Entry)> Entries<T>(string field, IReadOnlyList<T?>? list)
        where T : class
    {
        var present = new List<(int, T)>();
        if (list == null)
        {
            // A field left out keeps its default; only a null written in the file reaches here.
            Fail(field, NullField);
            nullsSeen = true;
            return present;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } entry)
            {
                present.Add((i, entry));
            }
            else
            {
                Fail($"{field}[{i}]", "the entry is null");
                nullsSeen = true;
            }
        }

        return present;
    }

    private void Places(string entry, List<PlaceRef>? list)
    {
        foreach (var (i, place) in Entries(entry, list))
        {
            Place($"{entry}[{i}]", place);
        }
    }

    private void Volumes(string entry, List<VolumeData>? list)
    {
        foreach (var (i, volume) in Entries(entry, list))
        {
            Place($"{entry}[{i}].at", volume.At);
            Size($"{entry}[{i}].size", volume.Size, optional: false);
        }
    }

    private void Place(string entry, PlaceRef? place)
    {
        if (place == null)
        {
            Fail(entry, "field is missing");
            return;
        }

        if (!InRange(place.Lane, MaxLane))
        {
            Fail(entry, $"field 'lane' is {place.Lane}, expected -{MaxLane} to {MaxLane}");
        }
        else if (!InRange(place.Turn, MaxTurn))
        {
            Fail(entry, $"field 'turn' is {place.Turn} degrees, expected -{MaxTurn} to {MaxTurn}");
        }
        else if (place.Offset != null && Array.Exists(place.Offset, v => !InRange(v, MaxOffset)))
        {
            Fail(entry, $"field 'offset' needs numbers from -{MaxOffset} to {MaxOffset} m");
        }
        else if (!places.TryResolve(place, out _, out var problem))
        {
            Fail(entry, problem);
        }
    }

    private static bool InRange(float value, float max) => value >= -max && value <= max;

    private void Size(string entry, float[]? size, bool optional)
    {
        if (size == null)
        {
            if (!optional)
            {
                Fail(entry, "field 'size' is missing");
            }
        }
        else if (size.Length != 3 || Array.Exists(size, v => !(v > 0 && v <= MaxSize)))
        {
            Fail(entry, $"field 'size' needs three positive numbers up to {MaxSize} m (across, up, along)");
        }
    }

    private const string NullField = "the field is null: leave it out or give it a value";

    private void Fail(string entry, string problem) => errors.Add(new LevelLoadError(file, entry, problem));
}
