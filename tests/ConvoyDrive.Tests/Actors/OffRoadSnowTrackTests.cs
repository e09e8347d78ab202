/*
 * Checks that vehicles leave tracks in snow on career levels started with weather 1. One test
 * drives and looks for a ground that has received a track map; the other counts the brushes
 * carried by a hitched trailer.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Actors;

/// <summary>Driving the real off-road career level in snow.</summary>
[Collection("Runtime")]
public sealed class OffRoadSnowTrackTests
{
    [Fact]
    public void OffRoadTerrain_TakesTracks_FromTheDrivenVehicle()
    {
        using var game = new GameplayFixture(mode: 1, level: 4, weather: 1);
        game.Start();
        game.Manager.ObjectiveDriveBtnPress();
        game.Step(40);
        // The stick is pushed fully forward only after the objective is dismissed and 40 steps
        // have passed; it stays there for the next 100.
        game.Host.Runtime.Input.VirtualStick = new Vector2(0, 1);
        game.Step(100);

        var covers = game.Host.Runtime.Scenes.LoadedScenes
            .Where(s => s.Name == SceneNames.OffRoad)
            .SelectMany(s => s.Roots)
            .SelectMany(r => r.GetAllInChildren<DrawTracks>())
            .ToList();
        Assert.NotEmpty(covers);
        // One ground with a map is enough, since a ground has none until it is pressed and the
        // short drive need not cross them all.
        Assert.Contains(covers, c => c._SplatMap != null);
    }

    [Fact]
    public void Trailer_CarriesTrackBrushesUnderItsWheels()
    {
        using var game = new GameplayFixture(mode: 1, level: 2, weather: 1);
        game.Start();
        var trailer = game.Manager.truckWithTrailerReal2.Require<Game.Platform.HitchedTrailer>().trailer;
        // The search starts at the trailer, so brushes on the truck do not enter the count.
        Assert.Equal(2, trailer.GetAllInChildren<DrawLines>().Count);
    }
}
