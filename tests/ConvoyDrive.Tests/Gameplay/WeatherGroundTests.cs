using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Game.Scenes.World;

namespace ConvoyDrive.Tests.Gameplay;

/// <summary>The ground takes the chosen weather, in the real gameplay scene of a town level.</summary>
[Collection("Runtime")]
public sealed class WeatherGroundTests
{
    /// <summary>weather (1 snow, 2 desert, 3 rain), country, whether the town's paving lies under snow.</summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 4, true)]
    [InlineData(2, 0, false)]
    [InlineData(3, 1, false)]
    public void TownPaving_LiesUnderSnowInTheSnowWeather_AndKeepsItsToneOtherwise(int weather, int country, bool snowy)
    {
        // Career level 15 drives through the town.
        using var f = new GameplayFixture(mode: 1, level: 14, weather: weather, country: country);
        f.Start();

        var town = f.Host.Runtime.Scenes.ActiveScene!.FindRoot(country == 0 ? "pakBuildings" : country == 1 ? "indiaBuildings" : "usaBuildings")!;
        Assert.True(town.ActiveSelf);
        var paving = Enumerable.Range(0, town.ChildCount).Select(town.GetChild).Where(c => c.Name.StartsWith("Paving", StringComparison.Ordinal)).Select(c => c.Require<MeshRenderer>()).ToList();
        Assert.NotEmpty(paving);
        var expected = snowy ? SharedMaterials.Surface("Snow") : CountryTownBuilder.PavingMaterial(country);
        Assert.All(paving, r => Assert.Same(expected, r.Material));

        // The paving's tone is its material's: its vertices only shade it, so snow laid over it stays white.
        Assert.All(paving, r => Assert.All(r.Mesh!.Colors!, c => Assert.True(c.R == c.G && c.G == c.B, $"the paving's vertices are tinted {c}")));
    }

    /// <summary>weather, the off-road ground's surface, whether its fields are green.</summary>
    [Theory]
    [InlineData(2, "Sand", false)]
    [InlineData(3, "Dirt", true)]
    public void OffRoadGround_IsSandInTheDesertWeather_AndGreenInTheRain(int weather, string surface, bool green)
    {
        // Career level 1 plays on the off-road training ground.
        using var f = new GameplayFixture(mode: 1, level: 0, weather: weather);
        f.Start();

        var offRoad = f.Host.Runtime.Scenes.LoadedScenes.Select(s => s.FindRoot(SceneNames.OffRoad)).Single(r => r != null)!;
        var chunks = offRoad.FindChild("Terrain")!.GetAllInChildren<MeshRenderer>();
        Assert.NotEmpty(chunks);
        Assert.All(chunks, r => Assert.Same(SharedMaterials.Surface(surface), r.Material));
        var colours = chunks.SelectMany(r => r.Mesh!.Colors!).ToList();
        var greenShare = colours.Count(c => c.G > c.R) / (float)colours.Count;
        Assert.True(green ? greenShare > 0.5f : greenShare < 0.01f, $"{greenShare:P0} of the ground is green");
    }
}
