/*
 * Checks that the flight timer's box starts below the strip kept for the top banner. The test goes
 * through the menu into the cargo-plane level, dismisses the objective, and compares the box's top
 * edge with the height the banner takes.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes;
using ConvoyDrive.Tests.Services;

namespace ConvoyDrive.Tests.Plane;

/// <summary>The real cargo-plane level reached through the menu, with the top banner's room taken.</summary>
[Collection("Runtime")]
public sealed class FlightTimerBannerTests
{
    [Fact]
    public void FlightTimerBox_StandsBelowTheTopBannersRoom()
    {
        using var f = new GameAdsFixture();
        f.StartToMenu();
        // The selection is held in static fields and must be set before the press that acts on it.
        MainMenuHandler.selectedMode = 1;
        MainMenuHandler.selectedLevel = 10;
        f.Menu.LevelSelectionNextPress();
        // Loading takes a varying number of frames, so it steps until the gameplay scene is
        // active, 600 at most. Only then is GameManager.instance used.
        Assert.True(f.Host.StepUntil(() => f.ActiveScene == GameplaySceneBuilder.SceneName, 600));
        f.Host.RunFor(3f);
        GameManager.instance!.ObjectiveDriveBtnPress();
        f.Host.RunFor(1f);

        var room = f.Ads.TopBannerRoom;
        // With no room taken, the comparison below would prove nothing.
        Assert.True(room > 0);
        var box = f.Host.Runtime.Scenes.ActiveScene!.FindFirst<Game.Plane.PlaneFlyTime>()!.Object.Require<RectTransform>().ComputeRect();
        // Y grows downwards, so box.Y is the top edge and must not be less than the banner's
        // height.
        Assert.True(box.Y >= room, $"the flight timer's box starts at {box.Y:0}, under the banner's {room:0}");
    }
}
