/*
 * Exercises LevelCatalog on small JSON levels whose places are resolved against a TestWorld. The
 * tests start from the valid text in Good, and most damage it by a string replacement, then check
 * that the level is refused with an error naming the file, the entry and the problem. Add is
 * called directly for single texts, while the LoadFolder tests write real entries to a temporary
 * folder and delete it in a finally block. Several tests add a good level beside the bad one to
 * show that a refusal stays with its own file.
 */
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes.Levels;

namespace ConvoyDrive.Tests.Gameplay;

public sealed class LevelCatalogTests
{
    /// <summary>
    /// The replacements in the tests search for literal fragments of this text, spaces included, so
    /// reformatting it would leave them without a match. The index counts from 0 while the file
    /// names count from 1: index 3 belongs to jeep_04.json.
    /// </summary>
    private const string Good = """
        {
          "mode": "jeep", "index": 3,
          "start": { "road": "north", "at": 10, "lane": 1 },
          "points": [ { "at": { "road": "north", "at": 200 } } ],
          "objectives": [ "Drive the jeep north to the marker." ],
          "checkpoints": [ { "at": { "anchor": "Gate" }, "turn": "Left" } ]
        }
        """;

    [Fact]
    public void Add_AcceptsLevel_WhenEveryFieldAndReferenceIsGood()
    {
        var catalog = new LevelCatalog();

        Assert.True(catalog.Add("jeep_04.json", Good, new TestWorld()));
        Assert.Empty(catalog.Errors);
        Assert.True(catalog.TryGet(Mode.jeepMode, 3, out var level));
        // Distance 10 on road 'north' in lane 1 comes out as Z 10 and X 3.5, so the distance runs
        // along Z and the lane shifts the start sideways.
        Assert.Equal(3.5f, level.Start.Position.X, 3);
        Assert.Equal(10f, level.Start.Position.Z, 3);
        var checkpoint = Assert.Single(level.Checkpoints);
        Assert.Equal(Turn.Left, checkpoint.Turn);
        // Good gives its checkpoint no separate reset place, so the checkpoint's own pose has to
        // serve as one.
        Assert.Equal(checkpoint.Pose, checkpoint.Reset);
    }

    /// <summary>
    /// Each row holds a fragment of Good, its replacement, the entry to be named and words from the
    /// problem. The third row, for example, moves the point from 200 to 900 along the road, which
    /// must be reported at points[0].at as off the road.
    /// </summary>
    [Theory]
    [InlineData("\"objectives\": [ \"Drive the jeep north to the marker.\" ],", "", "objectives", "missing")]
    [InlineData("\"anchor\": \"Gate\"", "\"anchor\": \"Gatehouse\"", "checkpoints[0].at", "no anchor 'Gatehouse'")]
    [InlineData("\"road\": \"north\", \"at\": 200", "\"road\": \"north\", \"at\": 900", "points[0].at", "off the road")]
    [InlineData("\"turn\": \"Left\"", "\"turn\": \"Sideways\"", "checkpoints[0].turn", "Sideways")]
    [InlineData("\"mode\": \"jeep\",", "\"mode\": \"jeep\", \"colour\": 3,", "colour", "colour")]
    [InlineData("\"index\": 3", "\"index\": 12", "index", "0 to 9")]
    public void Add_RefusesLevel_NamingFileEntryAndField(string from, string to, string entry, string problem)
    {
        var catalog = new LevelCatalog();

        Assert.False(catalog.Add("jeep_04.json", Good.Replace(from, to, StringComparison.Ordinal), new TestWorld()));

        Assert.False(catalog.TryGet(Mode.jeepMode, 3, out _));
        var error = Assert.Single(catalog.Errors);
        Assert.Equal("jeep_04.json", error.File);
        // The entry is sought in both parts joined, so a field counts as named whether it stands
        // in the error's path or only in its message.
        Assert.Contains(entry, error.Entry + " " + error.Problem, StringComparison.Ordinal);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    // The words are read by the parser, which stops at the first; the line must read as the checks write theirs.
    [Theory]
    [InlineData("\"turn\": \"Left\"", "\"turn\": \"Sideways\"", "jeep_04.json: checkpoints[0].turn: field 'turn' is 'Sideways', expected Left, Right or UTurn")]
    [InlineData("\"turn\": \"Left\"", "\"turn\": \"left\"", "jeep_04.json: checkpoints[0].turn: field 'turn' is 'left', expected Left, Right or UTurn")]
    [InlineData("\"turn\": \"Left\"", "\"turn\": 2", "jeep_04.json: checkpoints[0].turn: field 'turn' is '2', expected Left, Right or UTurn")]
    [InlineData(", \"turn\": \"Left\"", "", "jeep_04.json: checkpoints[0].turn: field 'turn' is 'missing', expected Left, Right or UTurn")]
    [InlineData("\"checkpoints\"", "\"hud\": { \"boosts\": [ { \"at\": { \"anchor\": \"Gate\" }, \"speed\": \"fast\" } ] }, \"checkpoints\"", "jeep_04.json: hud.boosts[0].speed: field 'speed' is 'fast', expected boost or normal")]
    [InlineData("\"checkpoints\"", "\"hud\": { \"boosts\": [ { \"at\": { \"anchor\": \"Gate\" } } ] }, \"checkpoints\"", "jeep_04.json: hud.boosts[0].speed: field 'speed' is 'missing', expected boost or normal")]
    public void Add_RefusesAWordTheFormatDoesNotKnow_InOneLine(string from, string to, string line)
    {
        var damaged = Good.Replace(from, to, StringComparison.Ordinal);
        // Replace returns the text unchanged when the fragment is absent, so this stops a row that
        // no longer matches Good before the checks below can mislead.
        Assert.NotEqual(Good, damaged);
        var catalog = new LevelCatalog();

        Assert.False(catalog.Add("jeep_04.json", damaged, new TestWorld()));

        // Comparing the whole line pins the path, the quoted value and the list of allowed words
        // in their order. Single also requires that one bad word gives one error, with no
        // follow-on errors from the later checks.
        Assert.Equal(line, Assert.Single(catalog.Errors).ToString());
    }

    [Fact]
    public void Add_RefusesCareerLevel_WhoseFlowNeedsMoreMarkersAndACutScenePoint()
    {
        // Only mode and index change, so the content is still that of the jeep level: one point,
        // one checkpoint and no markers, cut scenes or AI route. The four shortages must be
        // reported together, not just the first one found.
        var json = Good.Replace("\"mode\": \"jeep\", \"index\": 3", "\"mode\": \"career\", \"index\": 0", StringComparison.Ordinal);
        var catalog = new LevelCatalog();

        Assert.False(catalog.Add("career_01.json", json, new TestWorld()));

        var entries = catalog.Errors.Select(e => e.Entry).ToList();
        Assert.Contains("markers", entries);
        Assert.Contains("cutScenes", entries);
        Assert.Contains("points", entries);
        Assert.Contains("aiRoute", entries);
    }

    [Fact]
    public void LoadFolder_RefusesOnlyTheBadFile_AndKeepsTheOthersPlayable()
    {
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "jeep_04.json"), Good);
            // Index 4 gives this file a slot of its own, so it cannot clash with jeep_04.json. Its
            // one defect is road 'south', which TestWorld does not have.
            File.WriteAllText(Path.Combine(folder, "jeep_05.json"), Good.Replace("\"index\": 3", "\"index\": 4", StringComparison.Ordinal).Replace("\"road\": \"north\", \"at\": 200", "\"road\": \"south\", \"at\": 200", StringComparison.Ordinal));

            var catalog = LevelCatalog.LoadFolder(folder, new TestWorld());

            Assert.True(catalog.TryGet(Mode.jeepMode, 3, out _));
            Assert.False(catalog.TryGet(Mode.jeepMode, 4, out _));
            var error = Assert.Single(catalog.Errors);
            Assert.Equal("jeep_05.json: points[0].at: field 'road': no road 'south' on the world map", error.ToString());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // Each of these threw inside the checks or the builders and took the whole level list down.
    [Theory]
    [InlineData("\"checkpoints\"", "\"markers\": null, \"checkpoints\"", "markers", "null")]
    [InlineData("\"points\": [ { \"at\": { \"road\": \"north\", \"at\": 200 } } ]", "\"points\": [ null ]", "points[0]", "null")]
    [InlineData("\"checkpoints\": [ { \"at\": { \"anchor\": \"Gate\" }, \"turn\": \"Left\" } ]", "\"checkpoints\": [ null ]", "checkpoints[0]", "null")]
    [InlineData("\"checkpoints\"", "\"cutScenes\": [ null ], \"checkpoints\"", "cutScenes[0]", "null")]
    [InlineData("\"checkpoints\"", "\"cutScenes\": null, \"checkpoints\"", "cutScenes", "null")]
    [InlineData("\"checkpoints\"", "\"hud\": null, \"checkpoints\"", "hud", "null")]
    [InlineData("\"checkpoints\"", "\"hud\": { \"boosts\": [ null ] }, \"checkpoints\"", "hud.boosts[0]", "null")]
    [InlineData("\"checkpoints\"", "\"hud\": { \"police\": null }, \"checkpoints\"", "hud.police", "null")]
    [InlineData("\"checkpoints\"", "\"hurdles\": [ null ], \"checkpoints\"", "hurdles[0]", "null")]
    [InlineData("\"road\": \"north\", \"at\": 200", "\"road\": \"north\", \"at\": 200, \"offset\": [ 0, 1e30, 0 ]", "points[0].at", "'offset'")]
    [InlineData("\"road\": \"north\", \"at\": 200", "\"road\": \"north\", \"at\": 200, \"lane\": 1e9", "points[0].at", "'lane'")]
    [InlineData("\"road\": \"north\", \"at\": 200", "\"road\": \"north\", \"at\": 200, \"turn\": 1e20", "points[0].at", "'turn'")]
    [InlineData("\"road\": \"north\", \"at\": 200 } }", "\"road\": \"north\", \"at\": 200 }, \"size\": [ 1e30, 4, 4 ] }", "points[0].size", "up to")]
    [InlineData("\"checkpoints\"", "\"failVolumes\": [ { \"at\": { \"anchor\": \"Gate\" }, \"size\": [ 4, 4, 4e9 ] } ], \"checkpoints\"", "failVolumes[0].size", "up to")]
    public void Add_RefusesDamagedLevelAlone_NamingTheEntry(string from, string to, string entry, string problem)
    {
        var damaged = Good.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(Good, damaged);
        var catalog = new LevelCatalog();

        Assert.False(catalog.Add("jeep_04.json", damaged, new TestWorld()));
        // The good level goes into the same catalog after the damaged one, which shows that a
        // refusal leaves the catalog usable. Index 4 keeps it clear of slot 3, the one the damaged
        // file stands for.
        Assert.True(catalog.Add("jeep_05.json", Good.Replace("\"index\": 3", "\"index\": 4", StringComparison.Ordinal), new TestWorld()));

        var error = Assert.Single(catalog.Errors);
        Assert.Equal("jeep_04.json", error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        // The error can also be looked up by the level's slot, and Same requires the very object
        // held in Errors, not an equal one.
        Assert.Same(error, Assert.Single(catalog.ErrorsFor(Mode.jeepMode, 3)));
        Assert.True(catalog.TryGet(Mode.jeepMode, 4, out _));
    }

    [Fact]
    public void LoadFolder_RefusesUnreadableEntriesOneByOne_AndReadsAByteOrderMark()
    {
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            // Gives each readable file its own index, one below the number in its name, so that
            // the lookups by slot can tell the files apart.
            string Level(int index) => Good.Replace("\"index\": 3", $"\"index\": {index}", StringComparison.Ordinal);
            // The first three bytes are the UTF-8 byte order mark. The JSON after it is valid, so
            // the level must load as if the mark were not there.
            File.WriteAllBytes(Path.Combine(folder, "jeep_01.json"), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Level(0))]);
            Directory.CreateDirectory(Path.Combine(folder, "jeep_02.json"));
            // A link that points to itself can never be resolved, so opening it fails. The load
            // has to record that and go on with the next entry.
            File.CreateSymbolicLink(Path.Combine(folder, "jeep_03.json"), Path.Combine(folder, "jeep_03.json"));
            File.WriteAllText(Path.Combine(folder, "jeep_04.json"), Level(3));
            File.WriteAllText(Path.Combine(folder, "jeep_05.json"), "");
            // This device reports no length but yields bytes without end, and the FIFO below
            // blocks a reader until something opens it for writing. Reading either to its end
            // would hang the load, so both are expected to be refused as holding nothing.
            File.CreateSymbolicLink(Path.Combine(folder, "jeep_06.json"), "/dev/zero");
            var fifo = Path.Combine(folder, "jeep_07.json");
            // The mkfifo program must be present, which ties this test to Unix-like systems.
            // Waiting for it to exit ensures that the FIFO exists before the folder is read.
            using (var mk = System.Diagnostics.Process.Start("mkfifo", [fifo]))
            {
                mk.WaitForExit();
            }

            var catalog = LevelCatalog.LoadFolder(folder, new TestWorld());

            Assert.True(catalog.TryGet(Mode.jeepMode, 0, out _));
            Assert.True(catalog.TryGet(Mode.jeepMode, 3, out _));
            var lines = catalog.Errors.Select(e => e.ToString()).ToList();
            // Collection requires exactly these five errors in file name order, so it also shows
            // that jeep_01.json and jeep_04.json added none.
            Assert.Collection(
                lines,
                l => Assert.StartsWith("jeep_02.json: (file): it is a folder", l, StringComparison.Ordinal),
                l => Assert.StartsWith("jeep_03.json: (file): it cannot be read", l, StringComparison.Ordinal),
                l => Assert.StartsWith("jeep_05.json: (file): it holds nothing", l, StringComparison.Ordinal),
                l => Assert.StartsWith("jeep_06.json: (file): it holds nothing", l, StringComparison.Ordinal),
                l => Assert.StartsWith("jeep_07.json: (file): it holds nothing", l, StringComparison.Ordinal));
            // A folder has no JSON to take a mode or index from, so the slot has to come from the
            // name: jeep_02.json stands for jeep level 1.
            Assert.Single(catalog.ErrorsFor(Mode.jeepMode, 1));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
