/*
 * Checks a parsed LevelFile field by field and builds its LevelPlan in the same pass. Validate
 * leads: it settles the mode, sends lists through Places, Volumes and Entries and single places
 * through Place, and hands the nested parts to Hud, Flight and CutScene. A failed check records
 * its problem with Fail and goes on with a default value, so one run can report many problems. The
 * plan comes out only when the shared errors list is still empty. That list and nullsSeen are not
 * reset, so each file needs a new validator.
 */
using System.Numerics;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Plane;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>
/// Checks one parsed level file and, when it holds no problem, turns it into its <see cref="LevelPlan"/>:
/// each place is resolved here once, by the same step that checks it. Every problem names its entry and
/// field.
/// </summary>
internal sealed class LevelValidator(string file, PlaceResolver places)
{
    /// <summary>
    /// Cut scene lengths in seconds, both ends allowed: 3 and 8 pass, 2.9 is refused.
    /// </summary>
    public const float MinCutScene = 3f;
    public const float MaxCutScene = 8f;

    // The widest numbers the world and its physics take: the map is 2.4 km across, so no offset, size or
    // lane needs more, and a float far beyond them would throw the bodies out of the solver's range.
    public const float MaxOffset = 3000f;
    /// <summary>
    /// Metres for one side of a box. CheckedSize also refuses zero and negative sides.
    /// </summary>
    public const float MaxSize = 3000f;
    /// <summary>
    /// Lanes to either side of the road's centre line, not metres; PlaceResolver multiplies the
    /// number by the road's lane spacing.
    /// </summary>
    public const float MaxLane = 8f;
    /// <summary>
    /// Degrees in either direction, two full turns; PlaceResolver folds the final heading back into
    /// one turn.
    /// </summary>
    public const float MaxTurn = 720f;
    /// <summary>
    /// Seconds, so a flight has ten minutes at most.
    /// </summary>
    public const float MaxFlightTime = 600f;
    /// <summary>
    /// Problems in the order the checks run. Validate returns this very list.
    /// </summary>
    private readonly List<LevelLoadError> errors = [];
    /// <summary>
    /// Set when a list, an entry or the hud is null. The counts of resolved entries may then be too
    /// low, so Validate skips Requirements rather than report a shortage that only the null has
    /// caused.
    /// </summary>
    private bool nullsSeen;

    /// <summary>
    /// Gives an empty list for a good file; with one problem or more, plan is null. The mode is set
    /// even then, and is Career's when the file's own is missing or unknown, so look at the errors
    /// before relying on it.
    /// </summary>
    public List<LevelLoadError> Validate(LevelFile level, out Mode mode, out LevelPlan? plan)
    {
        // Level files name their mode exactly as the table does, in lower case.
        var play = PlayMode.All.FirstOrDefault(m => m.DataName == level.Mode);
        // Remembered before play gets its fallback below; afterwards a wrong mode could not be
        // told from a real Career level.
        var modeKnown = play != null;
        if (level.Mode == null)
        {
            Fail("mode", "field 'mode' is missing");
        }
        else if (play == null)
        {
            Fail("mode", $"field 'mode' is '{level.Mode}', expected {string.Join(", ", PlayMode.All.Select(m => m.DataName).SkipLast(1))} or {PlayMode.All[^1].DataName}");
        }

        // Lets the remaining checks run and report; the problem recorded above already rules out a
        // plan.
        play ??= PlayMode.Career;
        mode = play.Mode;
        var count = play.LevelCount;
        // With a count of 10, the indexes 0 to 9 pass and 10 is refused. An unknown mode skips the
        // range test, as the count would be Career's.
        if (level.Index == null)
        {
            Fail("index", "field 'index' is missing");
        }
        else if (modeKnown && (level.Index < 0 || level.Index >= count))
        {
            Fail("index", $"field 'index' is {level.Index}, expected 0 to {count - 1}");
        }

        var start = Place("start", level.Start);
        var markers = Places("markers", level.Markers);

        var points = new List<LevelPointPlan>();
        if (level.Points == null || level.Points.Count == 0)
        {
            Fail("points", "field 'points' is missing or empty: a level needs at least one target");
        }
        else
        {
            foreach (var (i, point) in Entries("points", level.Points))
            {
                points.Add(new(Place($"points[{i}].at", point.At), OptionalSize($"points[{i}].size", point.Size)));
            }
        }

        // Counts the entries as written, null ones included, so a null point does not also cause a
        // mismatch here: three points, one of them null, still want three objectives.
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
            // Also reached when points are missing altogether: the texts can be checked without a
            // stage count to compare with.
            for (var i = 0; i < level.Objectives.Count; i++)
            {
                if (string.IsNullOrWhiteSpace(level.Objectives[i]))
                {
                    Fail($"objectives[{i}]", "objective text is empty");
                }
            }
        }

        // ToList makes the checks run now, in file order. A lazy query would record its problems
        // only when something read it.
        var cutScenes = Entries("cutScenes", level.CutScenes).Select(e => CutScene($"cutScenes[{e.Index}]", e.Entry)).ToList();

        var checkpoints = new List<CheckpointPlan>();
        foreach (var (i, c) in Entries("checkpoints", level.Checkpoints))
        {
            var at = Place($"checkpoints[{i}].at", c.At);
            if (c.Turn == null)
            {
                // A word the format does not know is refused while parsing; only a missing one gets here.
                Fail($"checkpoints[{i}].{TurnConverter.Field}", LevelWordConverter<Turn>.Refusal(TurnConverter.Field, "missing"));
            }

            // A checkpoint without its own reset place resets at the checkpoint itself. The pose
            // is reused, not resolved again, so a bad place is reported once.
            var reset = c.Reset == null ? at : Place($"checkpoints[{i}].reset", c.Reset);
            // The default turn only fills the record: a missing turn has recorded its problem
            // above, so it cannot reach a plan.
            checkpoints.Add(new(at, c.Turn ?? default, c.CanTurnDisplay, c.CanAssignToWaypoint, reset, OptionalSize($"checkpoints[{i}].size", c.Size)));
        }

        var hurdles = Places("hurdles", level.Hurdles);
        var signboards = Places("signboards", level.Signboards);
        var metalBarriers = Places("metalBarriers", level.MetalBarriers);
        var openingBarriers = Places("openingBarriers", level.OpeningBarriers);
        var aiRoute = Places("aiRoute", level.AiRoute);
        var failVolumes = Volumes("failVolumes", level.FailVolumes);
        var fatalHazards = Volumes("fatalHazards", level.FatalHazards);
        var aiStopZones = Volumes("aiStopZones", level.AiStopZones);
        var weatherZones = Volumes("weatherZones", level.WeatherZones);
        // Optional, and tested for null first because Place reports a null as a missing field.
        Pose? parkedConvoy = level.ParkedConvoy == null ? null : Place("parkedConvoy", level.ParkedConvoy);

        HudPlan? hud = null;
        if (level.Hud == null)
        {
            Fail("hud", NullField);
            nullsSeen = true;
        }
        else
        {
            hud = Hud(level.Hud);
        }

        // A level without a flight is no problem at this point; Requirements refuses it when the
        // level's flow needs one.
        var flight = level.Flight == null ? null : Flight(level.Flight);

        // The flow's needs count entries, so they are weighed only once every list is whole.
        if (modeKnown && level.Index != null && level.Points is { Count: > 0 } && !nullsSeen)
        {
            // Skipped for an unknown mode, whose needs would be Career's, and for missing or empty
            // points, which are already reported. A flight counts as present even if its own
            // fields had problems.
            Requirements(LevelRequirements.For(mode, level.Index.Value), markers.Count, cutScenes.Count, points.Count, flight != null, aiRoute.Count);
        }

        // Each null tested after the error count has already recorded a problem; the tests let the
        // initialiser below use index, objectives and hud as present.
        plan = errors.Count > 0 || level.Index is not { } index || level.Objectives == null || hud == null ? null : new LevelPlan
        {
            Mode = mode,
            Index = index,
            Start = start,
            Markers = markers,
            Points = points,
            Objectives = [.. level.Objectives],
            CutScenes = cutScenes,
            Checkpoints = checkpoints,
            Hurdles = hurdles,
            Signboards = signboards,
            MetalBarriers = metalBarriers,
            FailVolumes = failVolumes,
            FatalHazards = fatalHazards,
            OpeningBarriers = openingBarriers,
            AiStopZones = aiStopZones,
            WeatherZones = weatherZones,
            ParkedConvoy = parkedConvoy,
            AiRoute = [.. aiRoute.Select(p => p.Position)],
            Hud = hud,
            Flight = flight,
        };
        return errors;
    }

    /// <summary>
    /// Works as Validate does for the level's own lists. The "hud." prefix in the entry names leads
    /// the level maker to the nested field.
    /// </summary>
    private HudPlan Hud(HudPlacements hud)
    {
        var trafficLights = Volumes("hud.trafficLights", hud.TrafficLights);
        var tollBooths = Volumes("hud.tollBooths", hud.TollBooths);
        var parkingSpots = Volumes("hud.parkingSpots", hud.ParkingSpots);
        var diamonds = Places("hud.diamonds", hud.Diamonds);
        var badges = Places("hud.badges", hud.Badges);
        var police = new List<PolicePlan>();
        foreach (var (i, p) in Entries("hud.police", hud.Police))
        {
            var at = Place($"hud.police[{i}].at", p.At);
            var size = OptionalSize($"hud.police[{i}].size", p.Size);
            if (string.IsNullOrWhiteSpace(p.Message))
            {
                Fail($"hud.police[{i}].message", "field 'message' is missing");
            }

            // Message can be null here only after the problem above, so the empty text cannot
            // reach a plan.
            police.Add(new(at, size, p.Message ?? ""));
        }

        var boosts = new List<BoostPlan>();
        foreach (var (i, b) in Entries("hud.boosts", hud.Boosts))
        {
            var at = Place($"hud.boosts[{i}].at", b.At);
            var size = OptionalSize($"hud.boosts[{i}].size", b.Size);
            if (b.Speed == null)
            {
                Fail($"hud.boosts[{i}].{TruckSpeedConverter.Field}", LevelWordConverter<TruckTrailerSpeed>.Refusal(TruckSpeedConverter.Field, "missing"));
            }

            boosts.Add(new(at, size, b.Speed ?? default));
        }

        var stops = new List<SoldierStopPlan>();
        foreach (var (i, stop) in Entries("hud.soldierStops", hud.SoldierStops))
        {
            var at = Place($"hud.soldierStops[{i}].at", stop.At);
            // Count is a plain int, so a stop that leaves it out arrives with 0 and is refused by
            // the same test.
            if (stop.Count is < 1 or > 20)
            {
                Fail($"hud.soldierStops[{i}].count", $"field 'count' is {stop.Count}, expected 1 to 20");
            }

            stops.Add(new(at, stop.Count, stop.Boarding));
        }

        return new HudPlan
        {
            TrafficLights = trafficLights,
            TollBooths = tollBooths,
            ParkingSpots = parkingSpots,
            Diamonds = diamonds,
            Badges = badges,
            Police = police,
            Boosts = boosts,
            SoldierStops = stops,
        };
    }

    /// <summary>
    /// The needs are minimums: where 4 markers are needed, 3 are refused and 6 pass. Each test
    /// stands alone, so one call can report several shortages.
    /// </summary>
    private void Requirements(LevelRequirements need, int markers, int cutScenes, int stages, bool flies, int aiWaypoints)
    {
        if (markers < need.Markers)
        {
            Fail("markers", $"the level's flow places vehicles at {need.Markers} markers, the file has {markers}");
        }

        if (cutScenes < need.CutScenes)
        {
            Fail("cutScenes", $"the level's flow plays {need.CutScenes} cut scenes, the file has {cutScenes}");
        }

        if (stages < need.Stages)
        {
            Fail("points", $"the level's flow runs {need.Stages} stages, the file has {stages} targets");
        }

        if (need.Flight && !flies)
        {
            Fail("flight", "the level's flow flies the cargo plane: it needs a flight (take-off place, waypoints, time)");
        }

        // A short route is refused only when the flow needs one; otherwise an empty or one-point
        // route passes.
        if (need.AiRoute && aiWaypoints < 2)
        {
            Fail("aiRoute", "the level's AI jeep needs a route of at least two waypoints");
        }
    }

    private FlightPlan Flight(FlightData flight)
    {
        var takeOff = Place("flight.takeOff", flight.TakeOff);
        var waypoints = new List<Pose>();
        // Null and too short share one message and leave waypoints empty, so Entries does not add
        // a second problem for a null list.
        if (flight.Waypoints == null || flight.Waypoints.Count < 2)
        {
            Fail("flight.waypoints", "a flight needs at least two waypoints");
        }
        else
        {
            waypoints = Places("flight.waypoints", flight.Waypoints);
        }

        if (flight.Time == null)
        {
            // The range test after this one is negated so that NaN, which fails both comparisons,
            // is refused along with 0 and 601.
            Fail("flight.time", "field 'time' (the flight timer's seconds) is missing");
        }
        else if (!(flight.Time > 0 && flight.Time <= MaxFlightTime))
        {
            Fail("flight.time", $"{flight.Time} s: the flight timer needs a time above 0 and up to {MaxFlightTime} s");
        }

        // Only the take-off place keeps its heading. Waypoints are reduced to positions, so a turn
        // written on one is checked but does not reach the plan.
        return new FlightPlan(takeOff.Position, takeOff.Heading, [.. waypoints.Select(w => w.Position)], flight.Time ?? 0);
    }

    private CutScenePlan CutScene(string entry, CutSceneData cut)
    {
        if (cut.Duration == null)
        {
            Fail(entry + ".duration", "field 'duration' is missing");
        }
        else if (cut.Duration < MinCutScene || cut.Duration > MaxCutScene)
        {
            Fail(entry + ".duration", $"{cut.Duration} s: a cut scene lasts {MinCutScene} to {MaxCutScene} s");
        }

        var keys = new List<CameraKeyPlan>();
        // Returns early, so the time and places of a lone key are not checked until a second key
        // is written.
        if (cut.Keys == null || cut.Keys.Count < 2)
        {
            Fail(entry + ".keys", "a camera path needs at least two keys");
            return new CutScenePlan(cut.Duration ?? 0, keys);
        }

        // The time of the last accepted key. It starts below zero so that a first key at 0 passes.
        var last = -1f;
        foreach (var (i, k) in Entries(entry + ".keys", cut.Keys))
        {
            // Times may repeat but not go back. A refused time leaves last alone: in an 8 s scene
            // the keys 0, 9, 4 give one problem, for the 9, and the 4 is compared with 0. Without
            // a duration there is no upper bound to test.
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

            var at = Place($"{entry}.keys[{i}].at", k.At);
            var lookAt = Place($"{entry}.keys[{i}].lookAt", k.LookAt);
            keys.Add(new(k.T ?? 0, at.Position, lookAt.Position));
        }

        return new CutScenePlan(cut.Duration ?? 0, keys);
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

        // Keeps the file's index beside each entry so that later problems name the right one: [a,
        // null, c] gives (0, a) and (2, c), and a problem for [1].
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

    /// <summary>
    /// The spread resolves the whole list at once, so its problems are recorded before the caller
    /// goes on.
    /// </summary>
    private List<Pose> Places(string entry, List<PlaceRef>? list) =>
        [.. Entries(entry, list).Select(e => Place($"{entry}[{e.Index}]", e.Entry))];

    /// <summary>
    /// A volume must bring its size, unlike checkpoints, police and boosts, where null leaves the
    /// choice to the builder.
    /// </summary>
    private List<VolumePlan> Volumes(string entry, List<VolumeData>? list) =>
        [.. Entries(entry, list).Select(e => new VolumePlan(Place($"{entry}[{e.Index}].at", e.Entry.At), RequiredSize($"{entry}[{e.Index}].size", e.Entry.Size)))];

    /// <summary>
    /// The pose of a place, resolved once here for both the check and the plan; a place at fault records
    /// its problem and gives a default pose, which never reaches a plan since the file is refused.
    /// </summary>
    private Pose Place(string entry, PlaceRef? place)
    {
        if (place == null)
        {
            Fail(entry, "field is missing");
            return default;
        }

        // The tests form one chain, so a place reports only its first problem. Offset values are
        // checked here, but how many there are, and the distance along the road, are left to
        // TryResolve.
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
        else if (places.TryResolve(place, out var pose, out var problem))
        {
            return pose;
        }
        else
        {
            Fail(entry, problem);
        }

        return default;
    }

    /// <summary>
    /// Both ends pass: with a max of 8, -8 and 8 are in and 8.5 is out. NaN fails the comparisons
    /// and is refused too.
    /// </summary>
    private static bool InRange(float value, float max) => value >= -max && value <= max;

    /// <summary>A size the file may leave out, for the builder's own default; null when it does.</summary>
    private Vector3? OptionalSize(string entry, float[]? size) => size == null ? null : CheckedSize(entry, size);

    private Vector3 RequiredSize(string entry, float[]? size)
    {
        if (size == null)
        {
            Fail(entry, "field 'size' is missing");
            return default;
        }

        return CheckedSize(entry, size);
    }

    private Vector3 CheckedSize(string entry, float[] size)
    {
        // The length comes first because three elements are read by index below. The negated test
        // also refuses NaN; [4, 0, 6] fails on its zero.
        if (size.Length != 3 || Array.Exists(size, v => !(v > 0 && v <= MaxSize)))
        {
            Fail(entry, $"field 'size' needs three positive numbers up to {MaxSize} m (across, up, along)");
            return default;
        }

        return new Vector3(size[0], size[1], size[2]);
    }

    private const string NullField = "the field is null: leave it out or give it a value";

    /// <summary>
    /// Records and returns, without throwing, so the caller must have a value to continue with.
    /// </summary>
    private void Fail(string entry, string problem) => errors.Add(new LevelLoadError(file, entry, problem));
}
