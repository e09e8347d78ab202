/*
 * Starts a career level in rain, enters its plane stage through the objective's drive button and
 * checks the plane camera's rain and the flight readout.
 */
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Plane;
using ConvoyDrive.Packages.Rain;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Plane;

/// <summary>The plane stage of the real career level, in rain.</summary>
[Collection("Runtime")]
public sealed class PlaneWeatherAndInstrumentsTests
{
    [Fact]
    public void PlaneStage_RainsOnThePlanesCamera_AndShowsAirSpeedAndAltitude()
    {
        using var game = new GameplayFixture(mode: 1, level: 11, weather: 3);
        game.Start();
        game.Manager.ObjectiveDriveBtnPress();
        // Frames have to run before the stage is up and the readout has a moving plane to report.
        game.Step(200);

        var camera = game.Manager.cargoPlaneCamera;
        Assert.True(camera.ActiveInHierarchy, "the plane stage did not start");
        Assert.True(camera.Require<RainFilter>().IsVisible, "no rain on the plane's camera");

        var readout = game.Manager.cargoPlaneUI.GetInChildren<FlightReadout>()!;
        Assert.True(readout.Object.ActiveInHierarchy);
        Assert.EndsWith(" km/h", readout.speedText.Content);
        Assert.EndsWith(" m", readout.altitudeText.Content);
        // The suffix checks above would pass on a readout stuck at zero; this one needs a speed.
        Assert.NotEqual("0 km/h", readout.speedText.Content);
    }
}
