using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Tests.Services;

/// <summary>
/// A headless game with the services built into a first scene, a zero-latency ad network and a data
/// folder of its own. "Menu" and "Other" are plain scenes with a job queue, and whatever the test adds.
/// </summary>
internal sealed class ServicesHarness : IDisposable
{
    private ServicesHarness(HeadlessHost host, AdNetwork network, string folder)
    {
        Host = host;
        Network = network;
        DataFolder = folder;
    }

    public HeadlessHost Host { get; }

    public AdNetwork Network { get; }

    public string DataFolder { get; }

    public ServicesObjects Services { get; private set; } = null!;

    public AdsManagerCustom Ads => Services.Ads;

    public static ServicesHarness Start(bool offline = false, Action<AdsManagerCustom>? configure = null, Action<Scene>? menu = null)
    {
        NativeBannerAdSCript.isSceneLoaded = false;
        IconAdScrpt.index_ = 0;
        var folder = Path.Combine(Path.GetTempPath(), "convoydrive-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var host = new HeadlessHost(frameTime: 0.1f);
        host.Runtime.App.DataFolder = folder;
        if (offline)
        {
            host.Runtime.App.Flags.Add("--offline");
        }

        var network = AdNetwork.For(host.Runtime);
        network.Settings.LatencySeconds = 0;
        network.Settings.InterstitialCloseDelaySeconds = 0.5f;
        network.Settings.RewardedDurationSeconds = 1f;
        // Tests that show one interstitial after another ask for the cap they test.
        network.Settings.InterstitialFrequencyCapSeconds = 0;
        var harness = new ServicesHarness(host, network, folder);
        host.Runtime.Scenes.Register(SceneNames.Splash, scene =>
        {
            harness.Services = ServicesBuilder.Build(scene);
            configure?.Invoke(harness.Services.Ads);
            return [];
        });
        host.Runtime.Scenes.Register("Menu", scene =>
        {
            ServicesBuilder.AddJobQueue(scene);
            menu?.Invoke(scene);
            return [];
        });
        host.Runtime.Scenes.Register("Other", scene =>
        {
            ServicesBuilder.AddJobQueue(scene);
            return [];
        });
        host.Runtime.Scenes.LoadNow(SceneNames.Splash);
        return harness;
    }

    /// <summary>Lets every raised network event and connectivity check land, then steps frames so their main-thread halves run.</summary>
    public void Settle(int rounds = 3)
    {
        for (var i = 0; i < rounds; i++)
        {
            Assert.True(Network.WaitForEvents(TimeSpan.FromSeconds(5)), "the ad network kept raising events");
            Services.Connectivity.WaitForCheck(TimeSpan.FromSeconds(5));
            Host.Step();
        }
    }

    /// <summary>Runs the start-up on-line: initialisation after 2 s, every ad requested 10 s later.</summary>
    public void StartOnline()
    {
        Host.RunFor(2.1f);
        Settle();
        Assert.True(Ads.isInit);
        Host.RunFor(10f);
        Settle();
    }

    public void Load(string scene)
    {
        Host.Runtime.Scenes.Load(scene);
        Host.Step();
    }

    public FullScreenAdView? Showing => Network.Presenter?.Showing;

    /// <summary>Steps real time while a full-screen ad's countdown runs.</summary>
    public void Watch(float seconds)
    {
        Host.RunFor(seconds);
        Settle();
    }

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
        }
    }
}
