/*
 * Presses the headlight key twice, once under the pause card and once after it has closed, and
 * compares the lights with their state at the start. The first press must change nothing and the
 * second must flip them.
 */
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Hud;

/// <summary>A shown panel takes the HUD's keys as it takes its clicks, in the real gameplay scene.</summary>
[Collection("Runtime")]
public sealed class PanelKeysTests
{
    [Fact]
    public void HudShortcut_DoesNothingUnderThePauseCard_AndWorksAgainAfterResume()
    {
        using var f = new GameplayFixture(mode: 1, level: 6);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);
        var lights = f.Manager.currentBusPlayer.Get<PlayerBus>()!.headlight_Parent!;
        var before = lights.ActiveSelf;

        f.Host.TapKey(Key.P);
        f.Step(2);
        // Without this check, a pause key that did nothing would leave the next step testing an
        // open HUD.
        Assert.True(f.Manager.pausePannel.ActiveSelf);
        f.Host.TapKey(Key.L);
        f.Step(2);
        Assert.Equal(before, lights.ActiveSelf);

        f.Host.TapKey(Key.Escape);
        f.Step(2);
        Assert.False(f.Manager.pausePannel.ActiveSelf);
        f.Host.TapKey(Key.L);
        f.Step(2);
        Assert.NotEqual(before, lights.ActiveSelf);
    }
}
