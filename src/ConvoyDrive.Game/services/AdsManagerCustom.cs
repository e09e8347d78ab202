using System.Diagnostics.CodeAnalysis;
using System.Runtime;
using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Packages.Ads;
using ConvoyDrive.Packages.Analytics;
using ConvoyDrive.Packages.Connectivity;

namespace ConvoyDrive.Game.Services;

/// <summary>
/// The game's only link to the ad network: it initialises it, owns one banner, one medium rectangle,
/// one interstitial, one rewarded and one app-open ad, and shows them when the game asks. Everything is
/// skipped while off-line and nothing reports failure to the caller.
/// The network raises its events on its own thread. The reward goes straight to the caller's action
/// (which only posts to <see cref="MainThreadJobQueue"/>); every other handler that changes this
/// manager's fields is handed to a queue of the manager's own and runs at its next frame on the main
/// thread, so the fields are only ever touched there. The scenes' job queues would not do: they die with
/// their scene, and a close arriving during a scene load would be lost.
/// Three rules keep the ads fair to the player: the ad-loading cover never outstays the ad it announced
/// (it comes down when the ad closes or fails to show, and after <see cref="AdCoverTimeoutSeconds"/>
/// when no ad came up); an interstitial the network's frequency cap holds back is skipped, not
/// reloaded; and no interstitial or app-open ad covers a cut scene: it waits for the cut scene's end.
/// </summary>
public sealed class AdsManagerCustom : Behaviour
{
    public const string SampleBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string SampleInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string SampleRewardedId = "ca-app-pub-3940256099942544/5224354917";
    public const string SampleAppOpenId = "ca-app-pub-3940256099942544/3419835294";

    /// <summary>Real seconds the ad-loading cover may stay up with no full-screen ad on screen.</summary>
    public const float AdCoverTimeoutSeconds = 3f;

    private static AdsManagerCustom? live;

    /// <summary>
    /// The live manager, or null until the first one is created. A manager left by an earlier run in
    /// the same process (tests run many) is not this run's: asking it would show its ads over this game.
    /// </summary>
    public static AdsManagerCustom? instance
    {
        get => live is { } ads && Runtime.HasActive && ads.IsLiveIn(Runtime.Active) ? ads : null;
        private set => live = value;
    }

    public string bannerId = "";
    public string RectangleBannerId = "";
    public string inter_MainMenu_id = "";
    public string reward_MainMenu_id = "";
    public string appOpenId = "";
    public AdPosition adPosition = AdPosition.Top;
    public bool isTestMode;
    public bool isChildDirected;
    public BannerView? bannerView;
    public BannerView? Rect_Banner;
    public InterstitialAd? interstitial_MainMenu;
    public RewardedAd? rewarded_MainMenu;
    public AppOpenAd? openAdd;
    public bool isMRectActive;
    public bool isInit;
    public AdSize? adaptiveSize;
    public volatile Action? successCallBack;
    private Action? notShownCallBack;
    public bool isShowingAd;
    public int appOpenAdCounter;
    public SceneObject? adloadingImage;

    /// <summary>The connectivity component whose latest state gates every request (scene setting).</summary>
    public ConnectivityMonitor? connectivity;

    private readonly Queue<Action> sdkEvents = new();
    private readonly List<Timeline> timelines = [];
    private Action? lowMemoryHandler;
    private float coverSince;
    private bool interstitialWaiting;
    private bool appOpenWaiting;

    /// <summary>Asks for a quiet refresh and answers with the latest known state; the refresh shows in later calls.</summary>
    public bool CheckInternetAvailable()
    {
        if (connectivity == null)
        {
            return false;
        }

        connectivity.Refresh(false);
        return connectivity.IsOnline;
    }

    public void ShowBanner()
    {
        if (CheckInternetAvailable())
        {
            RequestBanner();
        }
    }

    public void HideBanner() => bannerView?.Destroy();

    public void HideRectBanner() => Rect_Banner?.Destroy();

    public void RequestRect_Banner(AdPosition position)
    {
        if (!CheckInternetAvailable())
        {
            return;
        }

        Rect_Banner?.Destroy();
        Rect_Banner = new BannerView(isTestMode ? SampleBannerId : RectangleBannerId, AdSize.MediumRectangle, position);
        Rect_Banner.LoadAd(new AdRequest());
    }

    public void ShowAdmobPriorityInterstitial(Ad_PlaceHolder placeHolder)
    {
        if (!CheckInternetAvailable())
        {
            return;
        }

        if (placeHolder == Ad_PlaceHolder.PlaceHolder_MainMenu && interstitial_MainMenu != null && interstitial_MainMenu.IsLoaded())
        {
            if (interstitial_MainMenu.IsFrequencyCapped)
            {
                Log.Info("interstitial skipped: the frequency cap has not passed yet");
                return;
            }

            if (CutScenePlaying())
            {
                interstitialWaiting = true;
                return;
            }

            appOpenAdCounter = 1;
            ShowAdCover();
            interstitial_MainMenu.Show();
            return;
        }

        LoadAdmobInterstitial(placeHolder);
    }

    /// <summary>Canvas units the ordinary banner takes at the top of the screen, kept free whether or not it has arrived yet.</summary>
    public float TopBannerRoom =>
        adPosition is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight
            ? (adaptiveSize ?? AdSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth)).Height * AdSize.CanvasUnitsPerAdUnit
            : 0f;

    public bool isAdmobRewardedVideoAvailable(Ad_PlaceHolder placeHolder) =>
        placeHolder == Ad_PlaceHolder.PlaceHolder_MainMenu && rewarded_MainMenu != null && rewarded_MainMenu.IsLoaded();

    /// <summary>
    /// Shows the rewarded ad when it is loaded; the action runs, possibly off the main thread, only when
    /// the player watched it to the end. When it is not ready it starts loading one instead. The
    /// optional second action runs on the main thread when no video reaches the screen (none loaded, or
    /// the network could not show it), so the caller can tell the player instead of going quiet.
    /// </summary>
    public void ShowRewardedAdmobPriority(Action successAction, Ad_PlaceHolder placeHolder, Action? notShownAction = null)
    {
        if (!CheckInternetAvailable())
        {
            return;
        }

        if (placeHolder == Ad_PlaceHolder.PlaceHolder_MainMenu && rewarded_MainMenu != null && rewarded_MainMenu.IsLoaded())
        {
            notShownCallBack = notShownAction;
            showAdmobRewardedVideo(successAction, Ad_PlaceHolder.PlaceHolder_MainMenu);
            return;
        }

        LoadAdmobRewardedVideo(placeHolder);
        notShownAction?.Invoke();
    }

    [TimedCall]
    public void init_()
    {
        adaptiveSize = AdSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        if (!CheckInternetAvailable())
        {
            return;
        }

        AdNetwork.Initialize(status => Post(() => HandleInitialization(status)));
        if (isChildDirected)
        {
            AdNetwork.SetRequestConfiguration(new RequestConfiguration { MaxAdContentRating = MaxAdContentRating.G });
        }

        InvokeLater(nameof(LoadAllAds), 10f);
    }

    public void ShowSuite() => AdNetwork.OpenMediationTestSuite();

    [TimedCall]
    public void LoadAllAds()
    {
        if (!CheckInternetAvailable())
        {
            return;
        }

        RequestBanner();
        LoadAdmobInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
        LoadAdmobRewardedVideo(Ad_PlaceHolder.PlaceHolder_MainMenu);
        LoadAppOpenAd();
    }

    public void RequestBanner()
    {
        if (!CheckInternetAvailable())
        {
            return;
        }

        adaptiveSize ??= AdSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        bannerView?.Destroy();
        bannerView = new BannerView(isTestMode ? SampleBannerId : bannerId, adaptiveSize.Value, adPosition);
        bannerView.OnAdLoaded += Banner_HandleOnAdLoaded;
        bannerView.OnAdFailedToLoad += Banner_HandleOnAdFailedToLoad;
        bannerView.OnAdOpening += Banner_HandleOnAdOpened;
        bannerView.OnAdClosed += Banner_HandleOnAdClosed;
        bannerView.LoadAd(new AdRequest());
    }

    public void LoadAdmobInterstitial(Ad_PlaceHolder placeHolder)
    {
        if (isTestMode)
        {
            interstitial_MainMenu = CreateAndLoadInterstitialAd(SampleInterstitialId);
            return;
        }

        if (placeHolder != Ad_PlaceHolder.PlaceHolder_MainMenu)
        {
            return;
        }

        interstitial_MainMenu?.Destroy();
        interstitial_MainMenu = CreateAndLoadInterstitialAd(inter_MainMenu_id);
    }

    public void LoadAdmobRewardedVideo(Ad_PlaceHolder placeHolder)
    {
        if (isTestMode)
        {
            rewarded_MainMenu = CreateAndLoadRewardedAd(SampleRewardedId);
            return;
        }

        if (placeHolder != Ad_PlaceHolder.PlaceHolder_MainMenu)
        {
            return;
        }

        rewarded_MainMenu?.Destroy();
        rewarded_MainMenu = CreateAndLoadRewardedAd(reward_MainMenu_id);
    }

    public InterstitialAd CreateAndLoadInterstitialAd(string adUnitId)
    {
        var ad = new InterstitialAd(adUnitId);
        ad.OnAdLoaded += Interstitial_HandleOnAdLoaded;
        ad.OnAdFailedToLoad += Interstitial_HandleOnAdFailedToLoad;
        ad.OnAdOpening += Interstitial_HandleOnAdOpening;
        ad.OnAdFailedToShow += e => Post(() => Interstitial_HandleOnAdFailedToShow(e));
        ad.OnAdClosed += () => Post(Interstitial_HandleOnAdClosed);
        ad.LoadAd(new AdRequest());
        return ad;
    }

    public RewardedAd CreateAndLoadRewardedAd(string adUnitId)
    {
        var ad = new RewardedAd(adUnitId);
        ad.OnAdLoaded += Rewarded_HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += Rewarded_HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += Rewarded_HandleRewardedAdOpening;
        ad.OnAdFailedToShow += e => Post(() => Rewarded_HandleRewardedAdFailedToShow(e));
        ad.OnUserEarnedReward += Rewarded_HandleUserEarnedReward;
        ad.OnAdClosed += () => Post(Rewarded_HandleRewardedAdClosed);
        ad.LoadAd(new AdRequest());
        return ad;
    }

    public void showAdmobRewardedVideo(Action successAction, Ad_PlaceHolder placeHolder)
    {
        if (!CheckInternetAvailable())
        {
            return;
        }

        if (placeHolder == Ad_PlaceHolder.PlaceHolder_MainMenu && rewarded_MainMenu != null && rewarded_MainMenu.IsLoaded())
        {
            appOpenAdCounter = 1;
            ShowAdCover();
            successCallBack = successAction;
            rewarded_MainMenu.Show();
            return;
        }

        LoadAdmobRewardedVideo(placeHolder);
    }

    public void LoadAppOpenAd()
    {
        var unit = isTestMode ? SampleAppOpenId : appOpenId;
        AppOpenAd.Load(unit, ScreenOrientation.LandscapeLeft, new AdRequest(), (ad, error) => Post(() =>
        {
            if (error != null)
            {
                Log.Info(string.Format("Failed to load the ad. (reason: {0})", error.GetMessage()));
                return;
            }

            openAdd = ad;
        }));
    }

    public void ShowAdmobAppOpenAd()
    {
        if (openAdd == null || isShowingAd)
        {
            return;
        }

        if (CutScenePlaying())
        {
            appOpenWaiting = true;
            return;
        }

        ShowAdCover();
        openAdd.OnAdDidDismissFullScreenContent += () => Post(HandleAdDidDismissFullScreenContent);
        openAdd.OnAdFailedToPresentFullScreenContent += e => Post(() => HandleAdFailedToPresentFullScreenContent(e));
        openAdd.OnAdDidPresentFullScreenContent += () => Post(HandleAdDidPresentFullScreenContent);
        openAdd.OnAdDidRecordImpression += HandleAdDidRecordImpression;
        openAdd.OnAdPaid += HandlePaidEvent;
        ShowAdCover();
        openAdd.Show();
    }

    /// <summary>Runs a network handler on the main thread at this manager's next frame.</summary>
    private void Post(Action handler)
    {
        lock (sdkEvents)
        {
            sdkEvents.Enqueue(handler);
        }
    }

    protected override void OnCreated()
    {
        if (instance != this && instance?.IsLiveIn(Runtime) == true)
        {
            Object.Destroy();
            return;
        }

        instance = this;
        ActiveScenes.KeepAlive(Object);
    }

    protected override void OnStart()
    {
        if (instance != this)
        {
            return;
        }

        App.TargetFrameRate = -1;
        ProgressionAnalytics.Initialize();
        if (CheckInternetAvailable())
        {
            InvokeLater(nameof(init_), 2f);
        }

        lowMemoryHandler = UnloadUnusedAssets;
        Runtime.App.LowMemory += lowMemoryHandler;
    }

    protected override void OnFrame()
    {
        DrainSdkEvents();
        LiftStaleCover();
        if ((interstitialWaiting || appOpenWaiting) && !CutScenePlaying())
        {
            var interstitial = interstitialWaiting;
            var appOpen = appOpenWaiting;
            interstitialWaiting = appOpenWaiting = false;
            if (interstitial)
            {
                ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
            }
            else if (appOpen)
            {
                ShowAdmobAppOpenAd();
            }
        }
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A throwing ad event handler is logged; the events queued behind it still run.")]
    private void DrainSdkEvents()
    {
        while (true)
        {
            Action handler;
            lock (sdkEvents)
            {
                if (sdkEvents.Count == 0)
                {
                    return;
                }

                handler = sdkEvents.Dequeue();
            }

            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Error($"ads: a handler threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (isInit && bannerView != null)
            {
                bannerView.Destroy();
            }

            if (isMRectActive && Rect_Banner != null)
            {
                Rect_Banner.Destroy();
            }

            return;
        }

        if (!isInit)
        {
            if (isMRectActive && Rect_Banner != null)
            {
                Rect_Banner.Destroy();
            }

            return;
        }

        if (!CheckInternetAvailable())
        {
            return;
        }

        if (isMRectActive)
        {
            RequestRect_Banner(AdPosition.BottomLeft);
        }
        else if (CheckInternetAvailable())
        {
            RequestBanner();
        }

        adloadingImage?.SetActive(false);
        if (appOpenAdCounter != 0)
        {
            appOpenAdCounter = 0;
            return;
        }

        adloadingImage?.SetActive(false);
        ShowAdmobAppOpenAd();
    }

    protected override void OnDestroyed()
    {
        if (lowMemoryHandler != null)
        {
            Runtime.App.LowMemory -= lowMemoryHandler;
        }

        if (live == this)
        {
            live = null;
        }
    }

    // Generated textures and meshes no scene holds any more go with a full collection.
    private static void UnloadUnusedAssets()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
    }

    private void ShowAdCover() => adloadingImage?.SetActive(true);

    private void HideAdCover() => adloadingImage?.SetActive(false);

    // A show that never put an ad up (no connection at the resume, no adapter ready, a lost event)
    // must not leave the cover over the game: it may stay only while an ad is on screen, and for a
    // short while around it.
    private void LiftStaleCover()
    {
        if (adloadingImage is not { ActiveSelf: true } || AdNetwork.For(Runtime).Presenter?.Showing != null)
        {
            coverSince = Time.RealNow;
        }
        else if (Time.RealNow - coverSince >= AdCoverTimeoutSeconds)
        {
            HideAdCover();
        }
    }

    // Any shown timeline of a loaded scene that is still running is a cut scene on screen; one the
    // pause panel froze is not being watched, so the pause's ad need not wait for it.
    private bool CutScenePlaying()
    {
        if (Time.Scale <= 0f)
        {
            return false;
        }

        foreach (var scene in Runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy)
                {
                    continue;
                }

                timelines.Clear();
                root.GetAllInChildren(timelines, includeHidden: false);
                foreach (var timeline in timelines)
                {
                    if (timeline.IsPlaying)
                    {
                        timelines.Clear();
                        return true;
                    }
                }
            }
        }

        timelines.Clear();
        return false;
    }

    private void HandleInitialization(InitializationStatus status)
    {
        foreach (var (name, adapter) in status.GetAdapterStatusMap())
        {
            switch (adapter.InitializationState)
            {
                case AdapterState.NotReady:
                    Log.Info("Adapter: " + name + " not ready.");
                    break;
                case AdapterState.Ready:
                    isInit = true;
                    Log.Info("Adapter: " + name + " is initialized.");
                    break;
            }
        }
    }

    private void Banner_HandleOnAdLoaded() => Log.Info("HandleAdLoaded event received");

    private void Banner_HandleOnAdFailedToLoad(AdError error) => Log.Info("HandleFailedToReceiveAd event received with message: " + error.GetMessage());

    private void Banner_HandleOnAdOpened() => Log.Info("HandleAdOpened event received");

    private void Banner_HandleOnAdClosed() => Log.Info("HandleAdClosed event received");

    private void Interstitial_HandleOnAdLoaded() => Log.Info("HandleAdLoaded event received");

    private void Interstitial_HandleOnAdFailedToLoad(AdError error) => Log.Info("HandleFailedToReceiveAd event received with message: " + error);

    private void Interstitial_HandleOnAdOpening() => Log.Info("HandleAdOpening event received");

    // The card never covered the game: no resume will end it, so nothing must wait for one.
    private void Interstitial_HandleOnAdFailedToShow(AdError error)
    {
        Log.Info("interstitial not shown: " + error);
        appOpenAdCounter = 0;
        HideAdCover();
    }

    private void Interstitial_HandleOnAdClosed()
    {
        HideAdCover();
        if (interstitial_MainMenu == null || !interstitial_MainMenu.IsLoaded())
        {
            LoadAdmobInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
        }

        Log.Info("HandleAdClosed event received");
    }

    private void Rewarded_HandleRewardedAdLoaded() => Log.Info("HandleRewardedAdLoaded event received");

    private void Rewarded_HandleRewardedAdFailedToLoad(AdError error) => Log.Info("HandleRewardedAdFailedToLoad event received with message: " + error);

    private void Rewarded_HandleRewardedAdOpening() => Log.Info("HandleRewardedAdOpening event received");

    private void Rewarded_HandleRewardedAdFailedToShow(AdError error)
    {
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + error);
        appOpenAdCounter = 0;
        HideAdCover();
        var notShown = notShownCallBack;
        notShownCallBack = null;
        notShown?.Invoke();
    }

    // Runs on the network's thread: the action only posts its work to the main-thread job queue.
    private void Rewarded_HandleUserEarnedReward(Reward reward)
    {
        successCallBack?.Invoke();
        Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount + " " + reward.Type);
    }

    private void Rewarded_HandleRewardedAdClosed()
    {
        notShownCallBack = null;
        HideAdCover();
        if (rewarded_MainMenu == null || !rewarded_MainMenu.IsLoaded())
        {
            LoadAdmobRewardedVideo(Ad_PlaceHolder.PlaceHolder_MainMenu);
        }

        Log.Info("HandleRewardedAdClosed event received");
    }

    private void HandleAdDidPresentFullScreenContent()
    {
        Log.Info("Displayed app open ad");
        isShowingAd = true;
    }

    private void HandleAdDidDismissFullScreenContent()
    {
        Log.Info("Closed app open ad");
        HideAdCover();
        openAdd = null;
        isShowingAd = false;
        LoadAppOpenAd();
    }

    private void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        Log.Info(string.Format("Failed to present the ad (reason: {0})", error.GetMessage()));
        HideAdCover();
        openAdd = null;
        LoadAppOpenAd();
    }

    private void HandleAdDidRecordImpression() => Log.Info("Recorded ad impression");

    private void HandlePaidEvent(AdValue value) => Log.Info(string.Format("Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value));
}
