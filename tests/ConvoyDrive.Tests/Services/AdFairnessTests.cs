/*
 * Plays the menu and the levels with ads on and checks what the player is left with: coins, open
 * panels, key presses and game time. A GameAdsFixture starts at the menu or straight in a level;
 * the tests then press buttons or keys, or call the manager, and let Settle bring in the ad's
 * events before looking at Showing. An interstitial ignores Escape for a moment, which is why 0.6
 * s is run before closing one. Coins, the chosen level, the time scale and the promotion index are
 * shared state, so the tests run in the Runtime collection.
 */
using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Scenes;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Tests.Services;

/// <summary>Every ad path played on the game's own scenes: no ad traps the player, leaks input or keeps back what it paid.</summary>
[Collection("Runtime")]
public sealed class AdFairnessTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EarnMore_ResumesTheNeedleAndPaysItsNextStop_AfterAWatchedVideo(bool fromMenu)
    {
        using var f = new GameAdsFixture();
        if (fromMenu)
        {
            f.PlayFromMenu(3, 0);
        }
        else
        {
            f.PlayFromCommandLine("--mode", "jeep", "--level", "1");
        }

        f.Manager.LevelCompleted();
        f.Settle();
        Assert.Equal(FullScreenAdKind.Interstitial, f.Showing?.Kind);
        f.Host.RunFor(0.6f);
        f.Key(Key.Escape);
        Assert.Null(f.Showing);

        var needle = f.Manager.levelCompletePannel.GetInChildren<DoubleRewardNeedle>()!;
        Assert.True(f.Press(needle.PlayNeedleBtn.Require<Button>()));
        // Read after the first stop. The final total must be this plus the second stop's
        // needle.temp, so watching the video adds no coins itself: it gives the needle another
        // run.
        var afterFirstStop = Prefs.GetInt(PrefKeys.Coins);
        Assert.True(needle.isNeedleStop);

        Assert.True(f.Press(needle.RewardBtn.Require<Button>()));
        Assert.Equal(FullScreenAdKind.Rewarded, f.Showing?.Kind);
        // Long enough for the video to count as watched, which WatchedToEnd confirms before Escape
        // closes it; closing sooner would bring no reward.
        f.Host.RunFor(1.2f);
        f.Settle();
        Assert.True(f.Showing!.WatchedToEnd);
        f.Key(Key.Escape);
        f.Settle();

        Assert.Null(f.Showing);
        Assert.False(needle.isNeedleStop);
        Assert.True(needle.PlayNeedleBtn.ActiveSelf);
        Assert.False(needle.RewardBtn.ActiveSelf);
        f.Host.Step(5);
        Assert.True(f.Press(needle.PlayNeedleBtn.Require<Button>()));
        Assert.Equal(afterFirstStop + needle.temp, Prefs.GetInt(PrefKeys.Coins));
        // A zero temp would satisfy the sum above even if nothing was paid; this check demands at
        // least twice the base reward.
        Assert.True(needle.temp >= DoubleRewardNeedle.BaseReward * 2);
    }

    [Fact]
    public void LoadingCover_ComesDownAfterAFailedShow_AndNeverCoversTheConnectionPanel()
    {
        using var f = new GameAdsFixture();
        f.StartToMenu();
        var coins = Prefs.GetInt(PrefKeys.Coins);
        f.Network.Settings.FailShow = true;
        f.Menu.WatchVideoAddCoins();
        f.Settle();
        Assert.Null(f.Showing);
        Assert.False(f.Ads.adloadingImage!.ActiveSelf);
        Assert.Equal(coins, Prefs.GetInt(PrefKeys.Coins));
        // The player is told the video could not be shown, rather than the offer just vanishing.
        var notice = VideoRewardPanels.instance!.videoUnavailable;
        Assert.True(notice.ActiveInHierarchy);
        f.Key(Key.Enter);
        Assert.False(notice.ActiveSelf);

        // The cover up just before an ad while the connection drops: "Check Connection" still takes the click.
        f.Ads.adloadingImage.SetActive(true);
        f.Network.Offline = true;
        f.Ads.connectivity!.Refresh();
        f.Settle();
        // The search includes hidden objects, so the panel is found even if it did not open, and
        // the next check then fails plainly.
        var gate = AdsManagerCustom.instance!.Object.GetInChildren<InternetConnectivity_Check>(includeHidden: true)!;
        Assert.True(gate.Object.ActiveInHierarchy);
        Assert.True(f.Press(gate.Connection_btn.Require<Button>()));
        Assert.False(gate.Connection_btn.Require<Button>().Interactable);
    }

    [Theory]
    [InlineData(FullScreenAdKind.Interstitial)]
    [InlineData(FullScreenAdKind.Rewarded)]
    [InlineData(FullScreenAdKind.AppOpen)]
    public void FullScreenAd_HoldsTheLevel_AndItResumesWhereItWas(FullScreenAdKind kind)
    {
        using var f = new GameAdsFixture();
        f.PlayFromCommandLine("--mode", "career", "--level", "12");
        var vehicle = f.Manager.currentBusPlayer.Transform;
        switch (kind)
        {
            case FullScreenAdKind.Interstitial:
                f.Ads.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
                break;
            case FullScreenAdKind.Rewarded:
                f.Ads.ShowRewardedAdmobPriority(() => { }, Ad_PlaceHolder.PlaceHolder_MainMenu);
                break;
            default:
                f.Ads.ShowAdmobAppOpenAd();
                break;
        }

        f.Settle();
        Assert.Equal(kind, f.Showing?.Kind);
        // Game time and the vehicle's position are noted with the ad up; neither may change during
        // three seconds of running under it.
        var (now, position) = (Time.NowPrecise, vehicle.Position);
        f.Host.RunFor(3f);
        Assert.Equal(now, Time.NowPrecise);
        Assert.Equal(position, vehicle.Position);
        // The ad holds the game by something other than the time scale, which stays at 1, and the
        // pause card is not used either.
        Assert.Equal(1f, Time.Scale);
        Assert.False(f.Manager.pausePannel.ActiveSelf);

        f.Showing!.Close();
        f.Settle();
        f.Host.RunFor(1f);
        // One second was run after closing, plus the frames of Settle, so game time may advance
        // 1.0 to 1.5 s. Had the three seconds under the ad counted, the gain would be at least 4.
        Assert.InRange(Time.NowPrecise - now, 1.0, 1.5);
        Assert.False(f.Manager.pausePannel.ActiveSelf);
    }

    [Fact]
    public void KeysUnderAnAd_NeverReachTheMenu_AndEscapeClosesOnlyWhereClosingIsAllowed()
    {
        using var f = new GameAdsFixture();
        f.StartToMenu();
        var main = f.Menu.mainMenuScreen;

        f.Ads.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
        // These keys arrive before the ad can be closed. If they leaked, Enter would press PLAY
        // and open the country screen, and Escape could bring up the quit question; both are
        // checked below.
        f.Key(Key.Enter);
        f.Key(Key.Enter);
        f.Key(Key.Escape);
        Assert.Equal(FullScreenAdKind.Interstitial, f.Showing?.Kind);
        f.Host.RunFor(0.6f);
        f.Key(Key.Escape);
        Assert.Null(f.Showing);
        Assert.True(main.ActiveSelf);
        Assert.False(f.Menu.countryScreen.ActiveSelf);
        Assert.False(PopUpManager.instance!.Object.GetChild(0).ActiveSelf);

        // The rewarded video closes early on Escape, without its reward.
        var coins = Prefs.GetInt(PrefKeys.Coins);
        f.Menu.WatchVideoAddCoins();
        Assert.Equal(FullScreenAdKind.Rewarded, f.Showing?.Kind);
        f.Key(Key.Escape);
        f.Settle();
        // Two seconds is longer than the 1.2 s that completes a video in the needle test, so a
        // reward paid late would show up in the coins.
        f.Host.RunFor(2f);
        Assert.Null(f.Showing);
        Assert.Equal(coins, Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void Exit_AsksItsQuestionWithoutAnAd_AndEnterUnderAnAdOverItNeverQuits()
    {
        using var f = new GameAdsFixture();
        f.StartToMenu();
        var popUp = PopUpManager.instance!;

        Assert.True(f.Press(popUp.exitButton));
        f.Settle();
        Assert.Null(f.Showing);
        Assert.True(popUp.Object.GetChild(0).ActiveSelf);
        Assert.Equal("DO YOU WANT TO QUIT THE GAME?", popUp.description.Content);

        // The player comes back to the game while the question is up: the welcome-back ad covers it.
        f.Host.Runtime.NotifyPause(true);
        f.Host.Runtime.NotifyPause(false);
        f.Settle();
        Assert.Equal(FullScreenAdKind.AppOpen, f.Showing?.Kind);
        f.Key(Key.Enter);
        f.Key(Key.Enter);
        Assert.False(f.Host.Runtime.App.QuitRequested);
        // One Escape closes the ad and no more; if it also reached the question, the panel checked
        // below would be gone.
        f.Key(Key.Escape);
        Assert.Null(f.Showing);
        Assert.False(f.Host.Runtime.App.QuitRequested);
        Assert.True(popUp.Object.GetChild(0).ActiveSelf);

        // "No" keeps the player in the game; the way back carries its interstitial, but only at the
        // player's next step, so the key they press next (PLAY) is not swallowed by it.
        f.Key(Key.Escape);
        f.Settle();
        Assert.False(popUp.Object.GetChild(0).ActiveSelf);
        Assert.Null(f.Showing);
        Assert.False(f.Host.Runtime.App.QuitRequested);
        // PLAY both opens the country screen and releases the postponed interstitial, which
        // appears over it; closing the ad must leave the player on that screen.
        f.Key(Key.Enter);
        f.Settle();
        Assert.True(f.Menu.countryScreen.ActiveSelf);
        Assert.Equal(FullScreenAdKind.Interstitial, f.Showing?.Kind);
        f.Host.RunFor(0.6f);
        f.Key(Key.Escape);
        f.Settle();
        Assert.Null(f.Showing);
        Assert.True(f.Menu.countryScreen.ActiveSelf);
        Assert.False(f.Menu.mainMenuScreen.ActiveSelf);

        // It was owed once: the next PLAY goes straight on.
        f.Key(Key.Escape);
        Assert.True(f.Menu.mainMenuScreen.ActiveSelf);
        f.Key(Key.Enter);
        f.Settle();
        Assert.Null(f.Showing);
        Assert.True(f.Menu.countryScreen.ActiveSelf);
    }

    [Fact]
    public void FocusLoss_PausesTheLevelWithoutAnAd_AndTheReturnShowsTheAppOpenAdOverThePause()
    {
        using var f = new GameAdsFixture();
        f.PlayFromCommandLine("--mode", "career", "--level", "3");

        f.Host.Runtime.NotifyPause(true);
        // Stepped once while still away, so the pause and the lack of an ad are seen before the
        // return is announced.
        f.Host.Step();
        Assert.True(f.Manager.pausePannel.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.Null(f.Showing);

        f.Host.Runtime.NotifyPause(false);
        f.Settle();
        Assert.Equal(FullScreenAdKind.AppOpen, f.Showing?.Kind);
        Assert.True(f.Manager.pausePannel.ActiveSelf);
        // Closing the ad does not resume the level: the pause card stays and the scale remains 0
        // until ResumeBtnPress.
        f.Key(Key.Escape);
        f.Settle();
        Assert.Null(f.Showing);
        Assert.True(f.Manager.pausePannel.ActiveSelf);
        Assert.Equal(0f, Time.Scale);

        // A level already over has nothing to pause.
        f.Manager.ResumeBtnPress();
        f.Manager.LevelCompleted();
        f.Settle();
        // Finishing the level may bring up an interstitial; it is closed if there, so that the
        // next check concerns the finished level alone.
        f.Showing?.Close();
        f.Settle();
        f.Host.Runtime.NotifyPause(true);
        f.Host.Step();
        Assert.False(f.Manager.pausePannel.ActiveSelf);
    }

    [Fact]
    public void FrequencyCap_SkipsInterstitialsUntilItsPlayTimeHasPassed()
    {
        // The cap is 90 s. About 60 s after the first ad the next pause shows none; 31 s more
        // makes 91, past the cap, and the ad comes back.
        using var f = new GameAdsFixture(frequencyCap: 90f);
        f.PlayFromCommandLine("--mode", "jeep", "--level", "2");
        var m = f.Manager;

        m.PauseBtnPress();
        f.Settle();
        Assert.Equal(FullScreenAdKind.Interstitial, f.Showing?.Kind);
        f.Host.RunFor(0.6f);
        f.Key(Key.Escape);
        m.ResumeBtnPress();

        // A minute of driving later the next pause still comes without one.
        f.Host.RunFor(60f);
        m.PauseBtnPress();
        f.Settle();
        Assert.Null(f.Showing);
        Assert.False(f.Ads.adloadingImage!.ActiveSelf);
        // An ad was ready, so it was the cap that held it back and not an empty slot; being
        // skipped does not use the ad up.
        Assert.True(f.Ads.interstitial_MainMenu!.IsLoaded());
        m.ResumeBtnPress();

        f.Host.RunFor(31f);
        m.PauseBtnPress();
        f.Settle();
        Assert.Equal(FullScreenAdKind.Interstitial, f.Showing?.Kind);
    }

    [Fact]
    public void LevelEndInterstitial_WaitsForTheClosingCutSceneToEnd()
    {
        using var f = new GameAdsFixture();
        f.PlayFromCommandLine("--mode", "career", "--level", "9");
        // CutScene[1] is the level's closing scene; its length sets the two waits below, one
        // stopping 0.5 s before its end and the other 0.1 s after.
        var closing = f.Manager.CurrentLevelScript.CutScene[1];
        var d = closing.Get<Timeline>()!.Duration;

        f.Manager.CurrentLevelScript.LevelPointIncrementer();
        Assert.True(f.Manager.isLastCutScene);
        f.Host.RunFor(d - 0.5f);
        f.Settle();
        // The complete card is already up while the scene still plays, so the card alone must not
        // trigger the interstitial.
        Assert.True(f.Manager.levelCompletePannel.ActiveSelf);
        Assert.True(closing.Get<Timeline>()!.IsPlaying);
        Assert.Null(f.Showing);

        f.Host.RunFor(0.6f);
        f.Settle();
        Assert.False(closing.Get<Timeline>()!.IsPlaying);
        Assert.Equal(FullScreenAdKind.Interstitial, f.Showing?.Kind);
    }

    [Fact]
    public void TopBannerRoom_IsTakenBeforeTheLevelsFirstFrame_WhenTheLevelComesThroughTheMenusLoadingScreen()
    {
        using var f = new GameAdsFixture();
        f.StartToMenu();
        MainMenuHandler.selectedMode = 3;
        MainMenuHandler.selectedLevel = 0;
        f.Menu.LevelSelectionNextPress();
        // Stops on the first frame with the gameplay scene active, within 600 frames; stepping
        // further would miss a HUD that moves only after it is shown.
        Assert.True(f.Host.StepUntil(() => f.ActiveScene == GameplaySceneBuilder.SceneName, 600));

        // The frame the level first shows on: its HUD already sits below the banner's room.
        var hud = f.Find("HUD");
        var room = f.Ads.TopBannerRoom;
        Assert.True(room > 0);
        Assert.Equal(room, hud.Require<TopBannerClearance>().Inset);
        // Keyed by object path so that the buttons can be matched again later. Y grows downward
        // here, so a Y at or beyond the room's height means the button starts below the banner.
        var before = hud.GetAllInChildren<Button>().ToDictionary(b => b.Object.Path, b => b.Object.Require<RectTransform>().ComputeRect());
        Assert.All(before, b => Assert.True(b.Value.Y >= room, $"{b.Key} lies under the banner"));

        // And nothing moves when the level's frames run and the banner comes.
        f.Host.RunFor(5f);
        f.Settle();
        foreach (var button in hud.GetAllInChildren<Button>())
        {
            // Buttons that appear only later have no first position and are passed over.
            if (before.TryGetValue(button.Object.Path, out var first))
            {
                Assert.Equal(first, button.Object.Require<RectTransform>().ComputeRect());
            }
        }
    }

    [Fact]
    public void PauseRectangle_GivesWayToTheSettingsOverTheCard_AndLeavesWithTheCardOnHome()
    {
        // The cap lets the first pause's interstitial through, closed just below, and keeps
        // another from covering the checks that follow.
        using var f = new GameAdsFixture(frequencyCap: 90f);
        f.PlayFromCommandLine("--mode", "career", "--level", "3");
        var m = f.Manager;
        m.PauseBtnPress();
        f.Settle();
        f.Host.RunFor(0.6f);
        f.Key(Key.Escape);
        f.Settle();
        Assert.Null(f.Showing);
        Assert.True(m.pausePannel.ActiveSelf);
        Assert.True(f.Ads.Rect_Banner!.IsShowing);

        f.Key(Key.S);
        f.Settle();
        var panel = m.pausePannel.Parent!.FindChild("SettingPannel")!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.True(m.pausePannel.ActiveSelf);
        // The pattern accepts a missing banner as well as a hidden one, since either leaves the
        // settings uncovered.
        Assert.False(f.Ads.Rect_Banner is { IsShowing: true }, "the rectangle stays over the settings");
        Assert.False(f.Ads.isMRectActive);

        // Back on the card, the rectangle returns beside its buttons.
        f.Key(Key.Escape);
        f.Settle();
        Assert.False(panel.ActiveSelf);
        Assert.True(m.pausePannel.ActiveSelf);
        Assert.True(f.Ads.Rect_Banner!.IsShowing);

        // Home: the loading screen comes up with the card behind it, and no rectangle over its bar.
        f.Key(Key.H);
        f.Settle();
        Assert.True(m.loadingScript.Object.ActiveInHierarchy);
        Assert.False(f.Ads.Rect_Banner is { IsShowing: true }, "the rectangle stays over the loading screen");
        Assert.False(f.Ads.isMRectActive);
    }

    [Theory]
    [InlineData("pausePannel")]
    [InlineData("levelCompletePannel")]
    [InlineData("levelFailedPannel")]
    public void RectangleBanner_ShowsBesideTheCardsButtons_AndGoesWithItsPanel(string panelName)
    {
        using var f = new GameAdsFixture();
        f.PlayFromCommandLine("--mode", "career", "--level", "3");
        var m = f.Manager;
        var panel = panelName switch
        {
            "pausePannel" => m.pausePannel,
            "levelCompletePannel" => m.levelCompletePannel,
            _ => m.levelFailedPannel,
        };
        Assert.True(f.Ads.bannerView!.IsShowing);

        // The panel is switched on directly, so the banner must follow the panel itself and not
        // the manager's pause or level-end calls.
        panel.SetActive(true);
        f.Settle();
        var rect = f.Ads.Rect_Banner!;
        Assert.True(rect.IsShowing);
        Assert.Equal(AdPosition.BottomLeft, rect.Position);
        Assert.True(f.Ads.isMRectActive);
        Assert.False(f.Ads.bannerView.IsShowing);
        var drawn = f.Network.Presenter!.Object.Find("MediumRectangle/Creative")!.Require<RectTransform>().ComputeDrawnRect();
        foreach (var button in panel.GetAllInChildren<Button>())
        {
            Assert.False(Overlap(drawn, Of(button)), $"the rectangle covers {button.Object.Path}");
        }

        panel.SetActive(false);
        f.Settle();
        Assert.False(rect.IsShowing);
        Assert.False(f.Ads.isMRectActive);
        Assert.True(f.Ads.bannerView!.IsShowing);
    }

    [Fact]
    public void MainMenuPromotions_ShowTheNextGameEachTime_OpenTheirLinks_AndCoverNoButton()
    {
        using var f = new GameAdsFixture();
        // The index is static and may have been moved on by an earlier test; resetting it makes
        // entry 0 the first one shown.
        IconAdScrpt.index_ = 0;
        f.StartToMenu();
        var main = f.Menu.mainMenuScreen;
        var icon = main.GetInChildren<IconAdScrpt>()!;
        var trailer = main.GetInChildren<VideoAd>()!;
        Assert.Equal(CrossPromotion.Entries[0].Name, icon.NameText!.Content);

        var promotions = new[] { icon.Object.Require<Button>(), trailer.Object.Require<Button>() };
        // The promotions are buttons too and would overlap themselves, so they are left out of the
        // list.
        foreach (var button in main.GetAllInChildren<Button>().Except(promotions))
        {
            foreach (var promotion in promotions)
            {
                Assert.False(Overlap(Of(promotion), Of(button)), $"{promotion.Object.Name} covers {button.Object.Path}");
            }
        }

        Assert.True(f.Press(promotions[0]));
        Assert.True(f.Press(promotions[1]));
        Assert.Equal([CrossPromotion.Entries[0].Link, CrossPromotion.TrailerLink], f.Host.Services.OpenedLinks);

        // Leaving the main menu and coming back moves the promotion from entry 0 to entry 1.
        f.Menu.MainMenuNextPress();
        Assert.False(icon.Object.ActiveInHierarchy);
        f.Menu.CountrySelectionBackPress();
        Assert.Equal(CrossPromotion.Entries[1].Name, icon.NameText.Content);
    }

    private static UIRect Of(Button b) => b.Object.Require<RectTransform>().ComputeDrawnRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with a ending at
    /// 100 and b starting there, b.X &lt; a.Right is 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
