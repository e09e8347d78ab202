/*
 * Runs a level at 60 frames a second and checks that traffic fills up to MaxCars within
 * RemoveRadius of the player, then stays nearly full while cars come and go.
 */
using System.Numerics;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Traffic;

[Collection("Runtime")]
public class TrafficLevelTests
{
    [Theory]
    [InlineData(1, 14)]
    [InlineData(2, 9)]
    public void TheStreetsRoundTheDrivenVehicle_StayFull_AfterTheLevelPlacesIt(int mode, int level)
    {
        using var f = new GameplayFixture(mode, level, frameTime: 1f / 60f);
        f.Start();
        var traffic = f.Manager.trafficComponent;
        f.Step(300);
        Assert.Equal(traffic.MaxCars, traffic.Cars.Count);
        var player = traffic.Player!.Position;
        Assert.All(traffic.Cars, c => Assert.InRange(Vector3.Distance(c.Transform.Position, player), 0f, traffic.RemoveRadius));

        // Cars leave at the ends of their roads all the time; new ones take their place.
        var fewest = traffic.MaxCars;
        // 40 rounds of 60 frames are 40 simulated seconds, with the count sampled at the end of
        // each; the lowest sample decides the test.
        for (var second = 0; second < 40; second++)
        {
            f.Step(60);
            fewest = Math.Min(fewest, traffic.Cars.Count);
        }

        Assert.True(fewest >= traffic.MaxCars - 3, $"traffic thinned to {fewest} of {traffic.MaxCars}");
    }
}
