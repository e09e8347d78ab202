using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Tests.Services;

/// <summary>
/// The whole game headless, as a player runs it: the real splash with its services, then the real
/// "MainMenu" and "Gameplay" scenes, or a level opened straight from the command line. The house ad
/// network answers at once, its interstitial closes after 0.5 s and its video lasts 1 s.
/// </summary>
internal sealed class GameAdsFixture : IDisposable
{
    public GameAdsFixture(float frequencyCap = 0f, params string[] options)
    {
        Log.ResetErrorCount();
        NativeBannerAdSCript.isSceneLoaded = false;
        AutopilotDriver.Requested = false;
        DataFolder = Path.Combine(Path.GetTempPath(), "convoydrive-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(frameTime: 0.05f);
        Host.Runtime.App.DataFolder = DataFolder;
        for (var i = 0; i + 1 < options.Length; i += 2)
        {
            Host.Runtime.App.Options[options[i]] = options[i + 1];
        }

        Network = AdNetwork.For(Host.Runtime);
        Network.Settings.LatencySeconds = 0;
        Network.Settings.InterstitialCloseDelaySeconds = 0.5f;
        Network.Settings.RewardedDurationSeconds = 1f;
        Network.Settings.InterstitialFrequencyCapSeconds = frequencyCap;
        GameScenes.RegisterAll(Host.Runtime.Scenes);
    }

    public HeadlessHost Host { get; }

    public AdNetwork Network { get; }

    public string DataFolder { get; }

    public AdsManagerCustom Ads => AdsManagerCustom.instance!;

    public MainMenuHandler Menu => MainMenuHandler.instance!;

    public GameManager Manager => GameManager.instance!;

    public FullScreenAdView? Showing => Network.Presenter?.Showing;

    public string? ActiveScene => Host.Runtime.Scenes.ActiveScene?.Name;

    /// <summary>From the splash to the main menu with every ad loaded (the ads are asked for 12 s in).</summary>
    public void StartToMenu()
    {
        Host.Runtime.Scenes.LoadNow(SplashSceneBuilder.Name);
        Assert.True(Host.StepUntil(() => ActiveScene == MainMenuSceneBuilder.Name, 400));
        Host.RunFor(3f);
        Settle();
        // A first run opens on the daily reward; the player closes it.
        if (Menu.dailyRewardPannel.ActiveSelf)
        {
            Key(ConvoyDrive.Engine.Controls.Key.Escape);
        }

        Assert.False(Menu.dailyRewardPannel.ActiveSelf);
        Assert.True(Ads.isInit);
        Assert.True(Ads.isAdmobRewardedVideoAvailable(Ad_PlaceHolder.PlaceHolder_MainMenu));
    }

    /// <summary>From the menu's level screen through its loading screen into the level.</summary>
    public void PlayFromMenu(int mode, int level)
    {
        StartToMenu();
        MainMenuHandler.selectedMode = mode;
        MainMenuHandler.selectedLevel = level;
        Menu.LevelSelectionNextPress();
        Assert.True(Host.StepUntil(() => ActiveScene == GameplaySceneBuilder.SceneName && GameManager.instance != null, 600));
        Host.Step(6);
        Settle();
    }

    /// <summary>As "--mode career --level N": straight into the level, then the ads' start-up delays.</summary>
    public void PlayFromCommandLine(params string[] args)
    {
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            Host.Runtime.App.Options[args[i]] = args[i + 1];
        }

        Assert.True(LevelStart.TryApply(Host.Runtime.App, out var error));
        Assert.Null(error);
        LevelStart.OpenFirstScene(Host.Runtime, GameplaySceneBuilder.SceneName);
        Host.RunFor(12.5f);
        Settle();
        Assert.True(Ads.isAdmobRewardedVideoAvailable(Ad_PlaceHolder.PlaceHolder_MainMenu));
    }

    /// <summary>Lets every raised network event and connectivity check land, and their main-thread halves run.</summary>
    public void Settle(int rounds = 3)
    {
        for (var i = 0; i < rounds; i++)
        {
            Assert.True(Network.WaitForEvents(TimeSpan.FromSeconds(5)), "the ad network kept raising events");
            Ads.connectivity?.WaitForCheck(TimeSpan.FromSeconds(5));
            Host.Step();
        }
    }

    /// <summary>Clicks a button through the pointer, as a player does; false when it could not be reached.</summary>
    public bool Press(Button button) => Host.Press(button);

    /// <summary>Presses and releases a key over one frame each.</summary>
    public void Key(ConvoyDrive.Engine.Controls.Key key)
    {
        Host.Runtime.Input.SetKey(key, true);
        Host.Step();
        Host.Runtime.Input.SetKey(key, false);
        Host.Step();
    }

    public SceneObject Find(string path) =>
        Host.Runtime.Scenes.ActiveScene!.Find(path) ?? throw new InvalidOperationException($"no object '{path}'");

    public void Dispose()
    {
        Network.WaitForEvents(TimeSpan.FromSeconds(5));
        Host.Dispose();
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
