using System.Numerics;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Vehicles;

/// <summary>
/// The follow camera of the real levels as the loading screen leaves it: such a level is drawn once
/// before any of its frames has run, so the camera must already stand at its place then.
/// </summary>
[Collection("Runtime")]
public sealed class FirstFrameCameraTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void FollowCamera_StandsBehindAndAboveTheVehicle_BeforeTheFirstFrameRuns(int mode, int level)
    {
        using var game = new GameplayFixture(mode: mode, level: level);
        var camera = VehicleSystem.Instance!.FollowCamera;
        var target = camera.Target!;

        var from = camera.Transform.Position - target.Position;
        var behind = -Vector3.Dot(from, target.Forward);
        Assert.True(behind > camera.Distance * 0.5f, $"the camera stands {behind:0.0} m behind the vehicle, not about {camera.Distance:0.0} m");
        Assert.True(from.Y > camera.Height * 0.5f, $"the camera stands {from.Y:0.0} m above the vehicle, under its body");
    }
}
