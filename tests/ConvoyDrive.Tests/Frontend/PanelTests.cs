/*
 * Exercises the main menu's settings panel, question pop-up and free-coins offer in a headless
 * host. Menu gives most tests their starting point: it hands preference writes to the fixture,
 * then opens the menu, so a test that needs stored values passes them in there. The tests then
 * press buttons by path or call handlers directly, and read the result from captions, active
 * flags, stored preferences, opened links and the quit request. PopUpManager.instance and
 * VideoRewardPanels.instance are read only once the menu is open.
 */
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;

namespace ConvoyDrive.Tests.Frontend;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which these tests need because
/// Prefs and the instance fields are static.
/// </summary>
[Collection("Runtime")]
public sealed class PanelTests
{
    private static MenuFixture Menu(Action<PrefsStore>? prefs = null)
    {
        var f = new MenuFixture(h =>
        {
            // The caller's own writes come after this one, so a test can still replace the reward
            // time.
            h.Runtime.Prefs.SetString(PrefKeys.LastRewardTime, h.Services.LocalNow.ToString("O"));
            prefs?.Invoke(h.Runtime.Prefs);
        });
        f.OpenMenu();
        return f;
    }

    /// <summary>
    /// The order is sound, volume, sensitivity, and the expected arrays in the tests depend on it.
    /// </summary>
    private static string[] Captions(SettingPannel p) =>
        [p.soundDropdown.CaptionLabel!.Content, p.volumeDropdown.CaptionLabel!.Content, p.sensitivityDropdown.CaptionLabel!.Content];

    [Fact]
    public void Settings_ShowOffOffHigh_WhenTheKeysAreAbsent()
    {
        // Before the first-run values are written, two seconds into a first start.
        using var f = new MenuFixture();
        // Loads the scene directly because Menu would write to the store first. The half second
        // that follows must stay below the two seconds named above, or the keys would no longer be
        // absent.
        f.Host.Runtime.Scenes.LoadNow(SceneNames.MainMenu);
        f.Host.RunFor(0.5f);
        f.Menu.SettingPannelBtnPress();
        var panel = f.Menu.settingPannel.Require<SettingPannel>();
        Assert.Equal(["OFF", "OFF", "HIGH"], Captions(panel));
    }

    [Fact]
    public void Settings_MirrorTheStore_AndSwitchingOnRestoresMusicAndSoundAtOnce()
    {
        using var f = Menu(p =>
        {
            p.SetInt(PrefKeys.IsGameStartedFirstTime, 0);
            p.SetInt(PrefKeys.Sound, 0);
            p.SetInt(PrefKeys.Volume, 0);
            p.SetInt(PrefKeys.Sensitivity, 1);
        });
        Assert.False(f.Menu.bgMusic.ActiveSelf);
        Assert.Equal(0f, f.Host.Runtime.Audio.ListenerVolume);

        f.Press("MenuCanvas/MainMenuScreen/SideButtons/SettingsBtn");
        var panel = f.Menu.settingPannel.Require<SettingPannel>();
        Assert.Equal(["OFF", "OFF", "LOW"], Captions(panel));

        // The panel grows in from the middle: its buttons near the edge are where they belong once it has.
        f.Host.RunFor(0.5f);

        // The dropdown index runs opposite to the stored number: index 0 of sound and volume reads
        // ON and stores 1, while index 1 of sensitivity reads HIGH and stores 0.
        panel.soundDropdown.Value = 0;
        panel.volumeDropdown.Value = 0;
        panel.sensitivityDropdown.Value = 1;
        Assert.True(f.Menu.bgMusic.ActiveSelf);
        Assert.Equal(1f, f.Host.Runtime.Audio.ListenerVolume);
        Assert.Equal((1, 1, 0), (Prefs.GetInt(PrefKeys.Sound), Prefs.GetInt(PrefKeys.Volume), Prefs.GetInt(PrefKeys.Sensitivity)));

        // Save plays the panel out, then the menu hides it; reopening shows what is stored.
        f.Press("PanelCanvas/SettingPannel/Dialog/SaveBtn");
        f.Host.RunFor(0.5f);
        Assert.False(f.Menu.settingPannel.ActiveSelf);
        // Changed while the panel is hidden, so the OFF caption below can only come from reading
        // the store again on opening.
        Prefs.SetInt(PrefKeys.Volume, 0);
        f.Menu.SettingPannelBtnPress();
        Assert.Equal(["ON", "OFF", "HIGH"], Captions(panel));
    }

    [Fact]
    public void PopUp_RewiresItsAnswers_ForTheLastOpening()
    {
        using var f = Menu();
        var popUp = PopUpManager.instance!;
        // The exit button is found by its position, so reordering the bottom buttons breaks this
        // step.
        f.Menu.mainMenuScreen.FindChild("BottomButtons")!.GetChild(3).Require<Button>().Click();
        Assert.Equal("EXIT GAME", popUp.heading.Content);

        // Clicked while the exit question is still up. A single listener on Yes shows that the
        // exit answer was replaced; with both attached, Yes would open the link and also request a
        // quit.
        popUp.rateButton.Click();
        Assert.Equal("RATE US", popUp.heading.Content);
        Assert.Equal("DO YOU WANT TO RATE THIS GAME?", popUp.description.Content);
        Assert.Equal(1, popUp.yes.OnClick.ListenerCount);

        f.Press("PopUpCanvas/PopUp/Dialog/YesBtn");
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.convoydrive.armybus"], f.Host.Services.OpenedLinks);
        Assert.False(popUp.Object.GetChild(0).ActiveSelf);
        Assert.Equal(0, popUp.yes.OnClick.ListenerCount);
        Assert.Equal(1, popUp.no.OnClick.ListenerCount);
        Assert.False(f.Host.Runtime.App.QuitRequested);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/more", true)]
    public void PopUp_OpensOnlyWebAddresses_AndAlwaysCloses(string link, bool opened)
    {
        using var f = Menu();
        var popUp = PopUpManager.instance!;
        // Set before the question opens and is answered. The pop-up's first child must end hidden
        // in all four rows, so an address that is not opened still closes it.
        popUp.moreGamesLink = link;
        popUp.onMainButtonClicked("More");
        popUp.yes.Click();

        Assert.Equal(opened, f.Host.Services.OpenedLinks.Count == 1);
        Assert.False(popUp.Object.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void PopUp_ExitAnswers_QuitOrClose()
    {
        using var f = Menu();
        var popUp = PopUpManager.instance!;
        popUp.onMainButtonClicked("Exit");
        popUp.no.Click();
        Assert.False(popUp.Object.GetChild(0).ActiveSelf);
        Assert.False(f.Host.Runtime.App.QuitRequested);

        // Asking again after No shows that declining leaves the pop-up usable.
        popUp.onMainButtonClicked("Exit");
        popUp.yes.Click();
        Assert.True(f.Host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void VideoOffer_WithNoVideoReady_HidesTheOfferAndShowsTheNotice_WithoutCoins()
    {
        using var f = Menu(p =>
        {
            p.SetInt(PrefKeys.IsGameStartedFirstTime, 0);
            // A starting balance other than zero makes both a wrongly paid reward and a reset
            // visible.
            p.SetInt(PrefKeys.Coins, 500);
        });
        f.Press("MenuCanvas/MainMenuScreen/FreeCoinsBtn");
        Assert.True(f.Menu.watchvideoPanel.ActiveSelf);
        f.Press("PanelCanvas/WatchVideoPanel/Dialog/WatchBtn");

        Assert.False(f.Menu.watchvideoPanel.ActiveSelf);
        Assert.True(VideoRewardPanels.instance!.videoUnavailable.ActiveSelf);
        Assert.Equal(500, Prefs.GetInt(PrefKeys.Coins));
    }
}
