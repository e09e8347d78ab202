using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes.Levels;

namespace ConvoyDrive.Tests.Gameplay;

public sealed class LevelCatalogTests
{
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
        var start = new PlaceResolver(new TestWorld()).Resolve(level.Start!);
        Assert.Equal(3.5f, start.Position.X, 3);
        Assert.Equal(10f, start.Position.Z, 3);
    }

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
        Assert.Contains(entry, error.Entry + " " + error.Problem, StringComparison.Ordinal);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Add_RefusesCareerLevel_WhoseFlowNeedsMoreMarkersAndACutScenePoint()
    {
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
}
