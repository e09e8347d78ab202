using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;

namespace ConvoyDrive.Tests.Frontend;

[Collection("Runtime")]
public sealed class MenuFlowTests
{
    [Fact]
    public void WholeChain_StartsGameplay_WithTheChosenSelectionAndTheEventsInOrder()
    {
        using var f = new MenuFixture();
        f.Host.Runtime.Scenes.LoadNow(SceneNames.Splash);
        // Just over the ten seconds after which the splash gives way to the menu.
        f.Host.RunFor(10.1f);
        Assert.Equal(SceneNames.MainMenu, f.ActiveScene);
        // The opening cover lifts after two seconds, and the presses below go through the pointer.
        f.Host.RunFor(2.2f);
        // A banner landing between two presses would move the screens, so the ads are settled
        // first.
        f.SettleAds();

        // A first start has day 1 waiting, so the reward panel is up first.
        f.Press("PanelCanvas/DailyReward/DailyRewardPannel/Dialog/CloseBtn");
        f.Press("MenuCanvas/MainMenuScreen/PlayBtn");
        f.Press("MenuCanvas/CountryScreen/MapFrame/Map/Marker1");
        f.Press("MenuCanvas/CountryScreen/NextBtn");
        f.Press("MenuCanvas/BusSelectionScreen/NextBtn");
        f.Press("MenuCanvas/ModeSelectionScreen/Mode2/Face");
        f.Press("MenuCanvas/ModeSelectionScreen/NextBtn");
        f.Press("MenuCanvas/WeatherScreen/Weather3/Face");
        f.Press("MenuCanvas/WeatherScreen/NextBtn");
        Assert.True(f.Find("MenuCanvas/PickDropLevelSelection").ActiveSelf);
        f.Press("MenuCanvas/PickDropLevelSelection/Grid/Level1");
        f.Press("MenuCanvas/PickDropLevelSelection/NextBtn");

        Assert.True(f.Find("LoadingScreen").ActiveSelf);
        Assert.True(f.Host.StepUntil(() => f.ActiveScene == SceneNames.Gameplay, 200));
        // The order is mode, level, bus, weather, country, track. Mode2 and Weather3 give 2 and 3,
        // but Level1 gives 0, because levels count from 0.
        Assert.Equal((2, 0, 0, 3, 1, 0), f.GameplaySelection);

        var names = f.Events().Select(e => (e.Service, e.Status, e.Name)).ToList();
        (string, string, string)[] expected =
        [
            ("progression", "start", "MainMenu"),
            ("event", "", "Main_Menu_Started"),
            ("progression", "start", "Bus_Selection"),
            ("event", "", "Country_Selection"),
            ("event", "", "Bus_Selection"),
            ("progression", "start", "Mode_Selection"),
            ("event", "", "Mode_Selection"),
            ("progression", "start", "Weather_Selection"),
            ("event", "", "Weather_Selection"),
            ("event", "", "Level_Selection"),
            ("progression", "start", "Level_Selection"),
        ];
        // The whole list is compared, so a missing, extra or swapped event fails.
        Assert.Equal(expected, names);
    }

    [Fact]
    public void WholeChain_CanBeWalkedWithTheKeyboardAlone()
    {
        // No reward time is stored, so the daily panel is up and the first key has to be Escape.
        // The ladder of 2 opens three parking levels, which leaves room to move right.
        using var f = new MenuFixture(h =>
        {
            h.Runtime.Prefs.SetInt(PrefKeys.IsGameStartedFirstTime, 0);
            h.Runtime.Prefs.SetInt(PrefKeys.JeepModeLevel, 2);
        });
        // Opening the menu does not reset the level, so a value left by an earlier test would
        // shift the cursor.
        MainMenuHandler.selectedLevel = 0;
        f.OpenMenu();
        Key[] keys =
        [
            Key.Escape, // the daily reward panel, up while day 1 waits
            Key.Enter, Key.Right, Key.Enter, // main menu, then India
            Key.Enter, Key.Digit3, Key.Enter, Key.Digit2, Key.Enter, // garage, jeep parking, desert
        ];
        foreach (var key in keys)
        {
            f.Host.TapKey(key);
        }

        Assert.True(f.Find("MenuCanvas/ParkingLevelSelection").ActiveSelf);
        // Moves the cursor from level 0 to level 1, the level expected in the recorded selection.
        f.Host.TapKey(Key.Right);
        f.Host.TapKey(Key.Enter);

        Assert.True(f.Host.StepUntil(() => f.ActiveScene == SceneNames.Gameplay, 200));
        Assert.Equal((3, 1, 0, 2, 1, 0), f.GameplaySelection);
    }

    [Fact]
    public void Enter_WalksOnThroughEveryScreen_AndEscape_WalksBackTheSameWay()
    {
        using var f = new MenuFixture(h =>
        {
            h.Runtime.Prefs.SetInt(PrefKeys.IsGameStartedFirstTime, 0);
            h.Runtime.Prefs.SetString(PrefKeys.LastRewardTime, h.Services.LocalNow.ToString("O"));
        });
        f.OpenMenu();
        string[] chain = ["MainMenuScreen", "CountryScreen", "BusSelectionScreen", "ModeSelectionScreen", "WeatherScreen", "CareerLevelSelection"];
        // Names all the screens of the chain that are active, so two shown at once give a joined
        // string and fail the comparison.
        string Shown() => string.Join(",", chain.Where(s => f.Find("MenuCanvas/" + s).ActiveSelf));

        for (var i = 1; i < chain.Length; i++)
        {
            f.Host.TapKey(Key.Enter);
            Assert.Equal(chain[i], Shown());
        }

        // The last screen is already showing, so the way back starts at the one before it.
        for (var i = chain.Length - 2; i >= 0; i--)
        {
            f.Host.TapKey(Key.Escape);
            Assert.Equal(chain[i], Shown());
        }
    }

    [Fact]
    public void Escape_ClosesOnlyThePanelOnTop_AndKeysNeverReachTheScreenUnderAPanel()
    {
        // No reward time is stored, so the daily panel opens with the menu.
        using var f = new MenuFixture(h => h.Runtime.Prefs.SetInt(PrefKeys.IsGameStartedFirstTime, 0));
        f.OpenMenu();
        var daily = f.Find("PanelCanvas/DailyReward/DailyRewardPannel");
        var notice = f.Find("PanelCanvas/DailyReward/RewardNotice");
        string[] panels =
        [
            "PanelCanvas/SettingPannel", "PanelCanvas/DriverCompanyPannel", "PanelCanvas/CompanyPannel", "PanelCanvas/WatchVideoPanel",
            "PanelCanvas/DailyReward/DailyRewardPannel", "PanelCanvas/DailyReward/RewardNotice", "PopUpCanvas/PopUp",
        ];
        // Lists the open panels in the order of the array. ActiveInHierarchy is used so that a
        // panel under a hidden parent counts as closed. The video notice is reached through its
        // own object; when hidden it adds a null, which OfType drops.
        string Open() => string.Join(",", panels.Where(p => f.Find(p).ActiveInHierarchy).Append(VideoRewardPanels.instance!.videoUnavailable.ActiveSelf ? "VideoUnavailable" : null).OfType<string>());

        // The day's reward waits, so its panel is up; claiming puts the notice over it.
        f.Host.TapKey(Key.Enter);
        Assert.True(notice.ActiveSelf);
        // The first Escape closes only the notice; the panel beneath needs a second one.
        f.Host.TapKey(Key.Escape);
        Assert.Equal("PanelCanvas/DailyReward/DailyRewardPannel", Open());
        f.Host.TapKey(Key.Escape);
        Assert.Equal("", Open());
        Assert.False(daily.ActiveSelf);

        (Key Open, string Panel)[] cases =
        [
            (Key.S, "PanelCanvas/SettingPannel"), (Key.P, "PanelCanvas/DriverCompanyPannel"), (Key.F, "PanelCanvas/WatchVideoPanel"),
            (Key.D, "PanelCanvas/DailyReward/DailyRewardPannel"), (Key.R, "PopUpCanvas/PopUp"),
        ];
        foreach (var (key, panel) in cases)
        {
            f.Host.TapKey(key);
            Assert.Equal(panel, Open());
            // These include keys that open other panels from the main screen, so one that slipped
            // past the open panel would change the list.
            foreach (var other in new[] { Key.D, Key.P, Key.F, Key.R, Key.I, Key.Digit1 })
            {
                f.Host.TapKey(other);
            }

            Assert.Equal(panel, Open());
            f.Host.TapKey(Key.Escape);
            // Gives a panel time to finish closing before the check.
            f.Host.RunFor(1f);
            Assert.Equal("", Open());
        }

        // The logo choice sits over the profile; Escape leaves the choice first, then the profile.
        f.Host.TapKey(Key.P);
        f.Host.TapKey(Key.C);
        Assert.Equal("PanelCanvas/DriverCompanyPannel,PanelCanvas/CompanyPannel", Open());
        f.Host.TapKey(Key.Escape);
        Assert.Equal("PanelCanvas/DriverCompanyPannel", Open());
        f.Host.TapKey(Key.Escape);
        Assert.Equal("", Open());

        // No video is ready here: the offer's notice answers Escape itself.
        f.Host.TapKey(Key.F);
        f.Host.TapKey(Key.Enter);
        Assert.Equal("VideoUnavailable", Open());
        f.Host.TapKey(Key.Escape);
        Assert.Equal("", Open());
        // None of the Escapes above may have acted on the main screen itself.
        Assert.True(f.Find("MenuCanvas/MainMenuScreen").ActiveSelf);
    }

    [Fact]
    public void MenuOpening_ResetsSelectionButTheLevel_AndOpensOnTheMainScreen()
    {
        // The values set next differ from the defaults, so a field that is not reset shows up.
        // They are set before the menu opens, because the opening does the resetting: mode and
        // weather go to 1, bus, country and track to 0, and level 7 stays.
        using var f = new MenuFixture();
        (MainMenuHandler.selectedMode, MainMenuHandler.selectedLevel, MainMenuHandler.selectedBus) = (3, 7, 2);
        (MainMenuHandler.selectedWeather, MainMenuHandler.selectedCountry, MainMenuHandler.musicTrackIndex) = (2, 4, 1);

        f.OpenMenu();

        Assert.Equal((1, 7, 0, 1, 0, 0), (MainMenuHandler.selectedMode, MainMenuHandler.selectedLevel, MainMenuHandler.selectedBus,
            MainMenuHandler.selectedWeather, MainMenuHandler.selectedCountry, MainMenuHandler.musicTrackIndex));
        Assert.True(f.Find("MenuCanvas/MainMenuScreen").ActiveSelf);
        Assert.False(f.Find("MenuCanvas/ModeSelectionScreen").ActiveSelf);
    }

    [Fact]
    public void FirstStart_ShowsTheDefaultBalanceAtOnce_AndWritesTheFirstRunKeysTwoSecondsLater()
    {
        using var f = new MenuFixture();
        // OpenMenu would run past the two seconds, so the scene is loaded directly.
        f.Host.Runtime.Scenes.LoadNow(SceneNames.MainMenu);
        f.Host.RunFor(1.9f);
        Assert.Equal("1000", f.Menu.mainMenuCoinsText.Content);
        // The label already reads 1000 although the first-run key is not stored yet, so the shown
        // balance can't be taken as proof of a stored one.
        Assert.False(Prefs.HasKey(PrefKeys.IsGameStartedFirstTime));

        f.Host.RunFor(0.2f);
        Assert.True(Prefs.HasKey(PrefKeys.IsGameStartedFirstTime));
        Assert.Equal(1000, Prefs.GetInt(PrefKeys.Coins));
    }

    /// <summary>
    /// Sound is on in both rows. With volume 0 the listener is silent but the music object stays
    /// active, which shows that the two settings act separately.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void MenuOpening_AppliesVolume_MusicFollowsSoundOnly(int volume, float listener)
    {
        using var f = new MenuFixture(h =>
        {
            h.Runtime.Prefs.SetInt(PrefKeys.Sound, 1);
            h.Runtime.Prefs.SetInt(PrefKeys.Volume, volume);
        });
        f.OpenMenu();

        Assert.Equal(listener, f.Host.Runtime.Audio.ListenerVolume);
        Assert.True(f.Menu.bgMusic.ActiveSelf);
    }

    [Theory]
    [InlineData("garage", "MenuCanvas/BusSelectionScreen")]
    [InlineData("levels", "MenuCanvas/CareerLevelSelection")]
    [InlineData("settings", "PanelCanvas/SettingPannel")]
    [InlineData("popup", "PopUpCanvas/PopUp")]
    public void MenuScreenOption_OpensTheAskedScreen(string screen, string path)
    {
        // The option is read as the menu opens, so it has to be in place beforehand.
        using var f = new MenuFixture(h => h.Runtime.App.Options[Game.Frontend.MenuScreenPreview.Option] = screen);
        f.OpenMenu();
        Assert.True(f.Find(path).ActiveInHierarchy);
    }
}
