/*
 * Checks the reward dial: which multiplier an angle earns, how stopping the needle pays coins, and
 * how the needle turns at its limits. BandFor and MultiplierOf are tested as plain functions, and
 * Swing on a needle outside any scene. The full round runs in a small scene with a job queue,
 * because the video reward resets the dial through that queue.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Tests.Engine;

namespace ConvoyDrive.Tests.Hud;

[Collection("Runtime")]
public sealed class DoubleRewardNeedleTests
{
    [Theory]
    [InlineData(0f, xAmount.X3, 7500)]
    [InlineData(30f, xAmount.X2, 5000)]
    [InlineData(90f, xAmount.X5, 12500)]
    [InlineData(-50f, xAmount.X5, 12500)]
    [InlineData(-20f, xAmount.X4, 10000)]
    [InlineData(60f, xAmount.X4, 10000)]
    [InlineData(20f, xAmount.X3, 7500)]
    [InlineData(49f, xAmount.X2, 5000)]
    [InlineData(85f, xAmount.X4, 10000)]
    [InlineData(-11f, xAmount.X4, 10000)]
    [InlineData(-45f, xAmount.X5, 12500)]
    public void BandFor_PaysTheBandsOfTheDial_AtAndAroundTheirBoundaries(float angle, xAmount band, int coins)
    {
        // X10 is passed as the previous band and is expected in no row, so an angle that matched
        // no band would show up.
        Assert.Equal(band, DoubleRewardNeedle.BandFor(angle, xAmount.X10));
        // The base reward is 2500, so X3 pays 7500 and X5 pays 12500.
        Assert.Equal(coins, DoubleRewardNeedle.BaseReward * DoubleRewardNeedle.MultiplierOf(band));
    }

    [Fact]
    public void BandFor_KeepsThePreviousBand_AtOrBelowTheLowerTurn()
    {
        // At -68 and below no band matches, and the band passed in comes back unchanged.
        Assert.Equal(xAmount.X2, DoubleRewardNeedle.BandFor(-68f, xAmount.X2));
        Assert.Equal(xAmount.X3, DoubleRewardNeedle.BandFor(-70f, xAmount.X3));
        // A value outside the enum multiplies by 1, so the base reward is still paid.
        Assert.Equal(1, DoubleRewardNeedle.MultiplierOf((xAmount)9));
    }

    [Fact]
    public void TwoStops_WithAVideoRewardBetween_AddBothRewardsToTheStoredCoins()
    {
        DoubleRewardNeedle? needle = null;
        var (host, _) = EngineFixture.WithScene(s =>
        {
            s.Add("Jobs").Add(new MainThreadJobQueue());
            var panel = s.Add("Panel");
            panel.Add(new Canvas());
            needle = HudBuilder.BuildRewardDial(panel, needleSpeed: 100f);
        });
        using (host)
        {
            Prefs.SetInt(PrefKeys.Coins, 1000);
            host.Step();
            needle!.incValue = 0;
            // At speed 100 this moves the needle by only 0.1, which keeps it in the X3 band around
            // 0 and updates the band before the stop.
            needle.Swing(0.001f);
            Assert.True(host.Press(needle.PlayNeedleBtn.Require<Button>()));
            Assert.Equal(1000 + 7500, Prefs.GetInt(PrefKeys.Coins));
            Assert.Equal("7500", needle.RewardBoxText.Content);
            Assert.True(needle.RewardBtn.ActiveSelf);
            Assert.False(needle.PlayNeedleBtn.ActiveSelf);

            var stoppedAt = needle.incValue;
            host.Step(3);
            // A stopped needle must hold its angle while frames go on.
            Assert.Equal(stoppedAt, needle.incValue);

            // The reward arrives off the main thread; the dial only changes once the queue drains.
            var t = new Thread(needle.eranmore);
            t.Start();
            t.Join();
            // The thread has finished, yet the dial is still stopped: the call only queued the
            // work, and the next step runs it.
            Assert.True(needle.isNeedleStop);
            host.Step();
            Assert.False(needle.isNeedleStop);
            Assert.True(needle.PlayNeedleBtn.ActiveSelf);

            needle.incValue = 60;
            needle.Swing(0.001f);
            needle.StopNeedleNow();
            // The second stop, near 60, falls in the X4 band and adds 10000 to the coins already
            // stored, 18500 in all.
            Assert.Equal(1000 + 7500 + 10000, Prefs.GetInt(PrefKeys.Coins));
        }
    }

    [Fact]
    public void Swing_TurnsAfterPassingEitherLimit()
    {
        var needle = new DoubleRewardNeedle { needleSpeed = 10f, isPositiveDirection = true, incValue = 100f, needleRect = new RectTransform() };
        needle.Swing(0.5f);
        // The step is speed times time, 10 * 0.5 = 5. The needle may overshoot its limit; it isn't
        // pulled back, only its direction flips.
        Assert.Equal(105f, needle.incValue);
        Assert.False(needle.isPositiveDirection);
        needle.incValue = -66f;
        needle.Swing(0.5f);
        Assert.Equal(-71f, needle.incValue);
        Assert.True(needle.isPositiveDirection);
        // The drawn rotation is the angle negated, so -71 shows as 71.
        Assert.Equal(71f, needle.needleRect.Rotation);
    }
}
