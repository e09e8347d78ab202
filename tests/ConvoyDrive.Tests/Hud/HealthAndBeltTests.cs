/*
 * Two checks on a started career level: one compares the health bar's fill with the share of hits
 * left, the other listens for the belt reminder while the stick asks the vehicle to move. Both
 * read UIManager.instance only after the fixture has started its scene.
 */
using System.Numerics;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Hud;

/// <summary>The bar under the hit cells and the belt reminder, on the real gameplay scene.</summary>
[Collection("Runtime")]
public sealed class HealthAndBeltTests
{
    [Fact]
    public void HealthBar_FollowsTheHitsLeft()
    {
        using var game = new GameplayFixture(mode: 1, level: 0);
        game.Start();
        var ui = UIManager.instance!;
        Assert.Equal(1f, ui.busHealthBar.FillAmount, 3);

        ui.HitWithHurdle();
        ui.HitWithHurdle();
        game.Step();

        // With a totalHit of 10, two hits would leave 8 / 10 = 0.8; the float cast keeps the
        // fraction.
        Assert.Equal((ui.totalHit - 2) / (float)ui.totalHit, ui.busHealthBar.FillAmount, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void SettingOff_RemindsOfTheBelt_OnlyWhenItIsOpen(bool fastened, bool reminded)
    {
        using var game = new GameplayFixture(mode: 1, level: 0);
        game.Start();
        game.Manager.ObjectiveDriveBtnPress();
        game.Step(40);
        var ui = UIManager.instance!;
        ui.isSeatBeltAttach = fastened;

        var heard = false;
        game.Host.Runtime.Input.VirtualStick = new Vector2(0, 1);
        for (var i = 0; i < 120; i++)
        {
            game.Step();
            // The sound may stop before the loop does, so playing in a single frame counts as
            // heard.
            heard |= ui.seatBeltAudioSource.IsPlaying;
        }

        Assert.Equal(reminded, heard);
    }
}
