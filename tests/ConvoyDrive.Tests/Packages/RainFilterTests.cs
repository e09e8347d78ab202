/*
 * Checks the rain overlay in two ways: the streak count and darkening that a RainFilter component
 * reports for its settings, and the positions that the static Streak function computes from index,
 * time, screen size and slant alone. The second needs no scene or host.
 */
using System.Numerics;
using ConvoyDrive.Packages.Rain;
using ConvoyDrive.Tests.Engine;

namespace ConvoyDrive.Tests.Packages;

[Collection("Runtime")]
public sealed class RainFilterTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Intensity is clamped to 0..1 and scales both results: 0.5 gives half the streaks and 0.38 *
    /// 0.5 = 0.19 darkening, 7 acts as 1, and -1 acts as 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, RainFilter.MaxStreaks, 0.38f)]
    [InlineData(true, 0.5f, RainFilter.MaxStreaks / 2, 0.19f)]
    [InlineData(true, 7f, RainFilter.MaxStreaks, 0.38f)]
    [InlineData(true, 0f, 0, 0f)]
    [InlineData(true, -1f, 0, 0f)]
    [InlineData(false, 1f, 0, 0f)]
    public void Rain_GrowsWithIntensity_AndVanishesWhenSwitchedOff(bool enabled, float intensity, int streaks, float darkening)
    {
        RainFilter? rain = null;
        var (host, _) = EngineFixture.WithScene(scene => rain = scene.Add("Camera").Add(new RainFilter()));
        using var _ = host;

        rain!.Intensity = intensity;
        rain.Enabled = enabled;

        Assert.Equal(streaks, rain.StreakCount);
        Assert.Equal(darkening, rain.Darkening, 3);
    }

    [Fact]
    public void Streaks_FallDownTheScreen_AndCoverItsWidth()
    {
        var left = 0;
        var right = 0;
        for (var i = 0; i < RainFilter.MaxStreaks; i++)
        {
            var (top, bottom) = RainFilter.Streak(i, 3f, Screen, 0.18f);
            var (later, _) = RainFilter.Streak(i, 3.01f, Screen, 0.18f);
            Assert.True(bottom.Y > top.Y && bottom.X >= top.X, $"streak {i} does not slant down");
            Assert.True(top.Y > -Screen.Y * 0.1f && top.Y < Screen.Y, $"streak {i} is off screen");
            // A little later it has fallen further, unless it just wrapped to the top again.
            Assert.True(later.Y > top.Y || later.Y < 0, $"streak {i} does not fall");
            // The same arguments must give the same streak, so no state is carried between calls.
            Assert.Equal(top, RainFilter.Streak(i, 3f, Screen, 0.18f).Top);
            left += bottom.X < Screen.X / 3 ? 1 : 0;
            right += top.X > Screen.X * 2 / 3 ? 1 : 0;
        }

        // On a 1280-wide screen the outer thirds end at about 427 and begin at about 853; each
        // must hold more than a sixth of the streaks.
        Assert.True(left > RainFilter.MaxStreaks / 6 && right > RainFilter.MaxStreaks / 6, $"streaks bunch up: {left} left, {right} right");
    }
}
