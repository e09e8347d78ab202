/*
 * Checks how LevelCatalog reads the "flight" part of a level's JSON. One valid level text serves
 * all the tests: the first adds it unchanged and compares the resolved positions, while the others
 * damage it by text replacement or cutting and expect the level to be refused. Places in the JSON
 * are given relative to anchors and roads, which TestWorld turns into world positions. A refusal
 * is judged by the Entry of the single error it leaves.
 */
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes.Levels;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Plane;

public sealed class FlightDataTests
{
    /// <summary>
    /// The refusal tests edit this text by exact match, so a change in spacing or wording here must
    /// be repeated in their inline data.
    /// </summary>
    private const string Flight = """
        {
          "mode": "career", "index": 11,
          "start": { "road": "north", "at": 10, "lane": 1 },
          "points": [ { "at": { "anchor": "Gate", "offset": [0, 60, 300] } } ],
          "objectives": [ "Fly the cargo plane along the route." ],
          "flight": {
            "takeOff": { "anchor": "Gate" },
            "waypoints": [ { "anchor": "Gate", "offset": [0, 5, 200] }, { "road": "north", "at": 400, "offset": [0, 80, 0] } ],
            "time": 60
          }
        }
        """;

    [Fact]
    public void FlyingLevel_ResolvesItsFlight_IntoTakeOffAndWaypointPositions()
    {
        var catalog = new LevelCatalog();

        Assert.True(catalog.Add("career_12.json", Flight, new TestWorld()), string.Join("; ", catalog.Errors));
        // The level is found under Mode.cargoPlane and the "index" from the JSON, 11, not under
        // the 12 in the file name.
        Assert.True(catalog.TryGet(Mode.cargoPlane, 11, out var level));
        var plan = level.Flight;
        Assert.NotNull(plan);

        // The anchor "Gate" stands at (10, 0, 20) facing +x, so "forward" offsets run east.
        Assert.Equal(new(10, 0, 20), plan.TakeOffPosition);
        Assert.Equal(90f, plan.TakeOffHeading);
        // The offset's 200 forward from the gate at x = 10 gives 210, and its 5 up gives the
        // height.
        Assert.Equal(210f, plan.Waypoints[0].X, 3);
        Assert.Equal(5f, plan.Waypoints[0].Y, 3);
        // The second waypoint is placed by road: 400 along "north" is z = 400, and the offset
        // lifts it to 80.
        Assert.Equal(new(0, 80, 400), plan.Waypoints[1]);
        Assert.Equal(60f, plan.FlightTime);
    }

    /// <summary>
    /// Each row spoils one field and names the entry expected to be blamed. Waypoints count from
    /// zero, so the second is waypoints[1]. If the first text were not found, Replace would change
    /// nothing, the level would be accepted and the test would fail.
    /// </summary>
    [Theory]
    [InlineData("\"time\": 60", "\"time\": 0", "flight.time")]
    [InlineData("\"road\": \"north\", \"at\": 400", "\"road\": \"north\", \"at\": 4000", "flight.waypoints[1]")]
    [InlineData("\"takeOff\": { \"anchor\": \"Gate\" },", "", "flight.takeOff")]
    public void FlyingLevel_IsRefused_NamingTheFlightFieldAtFault(string from, string to, string entry)
    {
        var catalog = new LevelCatalog();

        Assert.False(catalog.Add("career_12.json", Flight.Replace(from, to, StringComparison.Ordinal), new TestWorld()));
        // Exactly one error: a bad field must not set off further ones.
        Assert.Equal(entry, Assert.Single(catalog.Errors).Entry);
    }

    [Fact]
    public void FlyingLevel_WithoutAFlight_IsRefused()
    {
        // Cuts the text before the "flight" key, drops the comma left dangling and closes the
        // object again. The comma has to go so that the JSON stays well formed and the refusal is
        // about the missing flight, not the syntax.
        var json = Flight[..Flight.IndexOf("\"flight\"", StringComparison.Ordinal)].TrimEnd().TrimEnd(',') + "\n}";
        var catalog = new LevelCatalog();

        Assert.False(catalog.Add("career_12.json", json, new TestWorld()));
        Assert.Equal("flight", Assert.Single(catalog.Errors).Entry);
    }
}
