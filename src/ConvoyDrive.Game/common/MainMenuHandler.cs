using System.Collections;
using System.Globalization;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Analytics;

namespace ConvoyDrive.Game.Common;

/// <summary>
/// The main menu's controller. Its class-wide fields are the menu selection that carries the chosen
/// mode, level, bus, weather, country and music track from the menu to the gameplay scene; they live as
/// long as the program and are never stored. The instance walks the player through the screens (main
/// menu, country, bus garage, mode, weather, level), keeps the coin balance on six screens, runs the
/// garage, the level screens, the music per country and the side panels.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public sealed class MainMenuHandler : Behaviour
{
    /// <summary>The live menu controller, or null outside the menu scene.</summary>
    public static MainMenuHandler? instance;

    /// <summary>1 career, 2 pick and drop, 3 jeep parking.</summary>
    public static int selectedMode;

    /// <summary>Level index within the mode: 0 to 14 in the career mode, 0 to 9 in the others.</summary>
    public static int selectedLevel;

    /// <summary>The level a win has just opened, which its mode's level screen offers next; null once offered.</summary>
    public static (int Mode, int Level)? newlyOpened;

    /// <summary>Bus index 0 to 4; always an owned bus.</summary>
    public static int selectedBus;

    /// <summary>1 snow, 2 desert, 3 rain.</summary>
    public static int selectedWeather;

    /// <summary>0 Pakistan, 1 India, 2 Indonesia, 3 Brazil, 4 USA.</summary>
    public static int selectedCountry;

    /// <summary>Index into the music list of the selected country.</summary>
    public static int musicTrackIndex;

    /// <summary>When set as the menu opens, it opens on the mode screen instead of the main screen.</summary>
    public static bool isFromGameplay;

    public const int VideoRewardCoins = 1000;
    public const float FirstRunDelay = 2f;
    public const float MessageSeconds = 2f;
    public const string NotEnoughMoneyText = "You Don't have Enough Money";
    public const string PurchasedText = "You Purchased Successfully!";

    public SceneObject mainMenuScreen = null!;
    public SceneObject busSelectionScreen = null!;
    public SceneObject modeSelectionScreen = null!;
    public SceneObject levelSelectionScreen = null!;
    public SceneObject pnd_LevelSelection = null!;
    public SceneObject parkingLevelSelection = null!;
    public SceneObject weatherScreen = null!;
    public SceneObject countryScreen = null!;
    public SceneObject dailyRewardPannel = null!;
    public SceneObject settingPannel = null!;
    public SceneObject driverCompanyPannel = null!;
    public SceneObject carrerModeHover = null!;
    public SceneObject pickDropModeHover = null!;
    public SceneObject jeepParkingModeHover = null!;
    public List<SceneObject> allLevelHovers = [];
    public List<SceneObject> allLevelLocks = [];
    public List<SceneObject> allLevelBtns = [];
    public List<SceneObject> availableIconAllLevels = [];
    public List<SceneObject> allLevelHovers_PnDMode = [];
    public List<SceneObject> allLevelLocks_PnDMode = [];
    public List<SceneObject> allLevelBtns_PnDMode = [];
    public List<SceneObject> availableIconAllLevels_PnDMode = [];
    public List<SceneObject> allLevelHovers_ParkingMode = [];
    public List<SceneObject> allLevelLocks_ParkingMode = [];
    public List<SceneObject> allLevelBtns_ParkingMode = [];
    public List<SceneObject> availableIconAllLevels_ParkingMode = [];
    public SceneObject bgMusic = null!;
    public SceneObject busBuyBtn = null!;
    public Text buyBtnPriceText = null!;
    public List<int> busPrices = [];
    public SceneObject nextBusSelectionBtn = null!;
    public Texture2D? nextBrightSprite;
    public Texture2D? nextDarkSprite;
    public SceneObject lockImg = null!;
    public Text mainMenuCoinsText = null!;
    public Text busSelectionCoinText = null!;
    public Text modeSelectionCoinText = null!;
    public Text levelSelectionCoinText = null!;
    public Text weatherSelectionCoinText = null!;
    public Text countrySelectionCoinText = null!;
    public List<SceneObject> allBusesSpec = [];
    public SceneObject companyPannel = null!;
    public SceneObject avatarPannel = null!;
    public List<SceneObject> company_Hovers = [];
    public List<SceneObject> avatar_Hovers = [];
    public SceneObject notEnoughCoinsPannel = null!;
    public Text enoughCoinText = null!;
    public List<SceneObject> allPlayerBuses = [];
    private int playerIndex;
    private bool backPressAdOwed;
    public List<SceneObject> weather_Hovers = [];
    public List<Material> allBusesMat = [];
    public List<Texture2D> bus1 = [];
    public List<Texture2D> bus2 = [];
    public List<Texture2D> bus3 = [];
    public List<Texture2D> bus4 = [];
    public List<Texture2D> bus5 = [];
    public List<AudioClip> pakistanClips = [];
    public List<AudioClip> indianClips = [];
    public List<AudioClip> indonesiaClips = [];
    public List<AudioClip> brazilClips = [];
    public List<AudioClip> usaClips = [];
    public SceneObject watchvideoPanel = null!;
    public LoadingBarScript Loading_Script = null!;

    /// <summary>The bus shown in the garage.</summary>
    public int PlayerIndex => playerIndex;

    private AudioSource? Music => bgMusic.Get<AudioSource>();

    private static AdsManagerCustom? Ads => AdsManagerCustom.instance;

    // ---- start-up ----

    protected override void OnCreated()
    {
        Time.Scale = 1f;

        // A controller left over from an earlier runtime is not live.
        if (instance?.IsLiveIn(Runtime) != true)
        {
            instance = this;
        }
    }

    protected override void OnDestroyed()
    {
        // Nothing may add coins through a menu that is gone.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        selectedMode = 1;
        selectedBus = 0;
        selectedWeather = 1;
        selectedCountry = 0;
        musicTrackIndex = 0;
        playerIndex = 0;

        if (Prefs.GetInt(PrefKeys.Sound, 1) != 1)
        {
            bgMusic.SetActive(false);
        }

        if (Prefs.GetInt(PrefKeys.Volume, 1) != 1)
        {
            if (Music != null)
            {
                Music.IgnoreListenerVolume = true;
            }

            AudioListener.Volume = 0f;
        }

        UpdateCoinPrices();

        if (isFromGameplay)
        {
            mainMenuScreen.SetActive(false);
            modeSelectionScreen.SetActive(true);
            isFromGameplay = false;
        }

        if (!Prefs.HasKey(PrefKeys.IsGameStartedFirstTime))
        {
            StartSequence(FirstRun());
        }

        App.NeverSleep = true;
        FireBaseCustomManager.LogProgressionEvent(ProgressionStatus.Start, "MainMenu");
        FireBaseCustomManager.LogEvent("Main_Menu_Started");
        if (Ads != null && Ads.isInit)
        {
            Ads.ShowBanner();
        }
    }

    private static IEnumerator FirstRun()
    {
        yield return Wait.ForSeconds(FirstRunDelay);
        FirstRunValues.Write();
    }

    // ---- screen graph ----

    public void MainMenuNextPress()
    {
        mainMenuScreen.SetActive(false);
        countryScreen.SetActive(true);
        FireBaseCustomManager.LogProgressionEvent(ProgressionStatus.Start, "Bus_Selection");
        FireBaseCustomManager.LogEvent("Country_Selection");
        if (backPressAdOwed)
        {
            backPressAdOwed = false;
            MainMenuBackPress();
        }
    }

    /// <summary>
    /// The player answered "No" to the exit question. The back press's interstitial waits for their
    /// next step on from the main screen: shown at once it took the key they pressed next (PLAY),
    /// and closing it left them on the main menu instead of where they were going.
    /// </summary>
    public void ExitDeclined() => backPressAdOwed = true;

    public void CountrySelectionBackPress()
    {
        countryScreen.SetActive(false);
        mainMenuScreen.SetActive(true);
    }

    public void CountryNextPress()
    {
        countryScreen.SetActive(false);
        busSelectionScreen.SetActive(true);
        ChangeBusTexture(selectedCountry);
        FireBaseCustomManager.LogEvent("Bus_Selection");
    }

    public void BusSelectionBackPress()
    {
        busSelectionScreen.SetActive(false);
        countryScreen.SetActive(true);
        Ads?.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
    }

    public void BusSelectionNextPress()
    {
        busSelectionScreen.SetActive(false);
        modeSelectionScreen.SetActive(true);
        FireBaseCustomManager.LogProgressionEvent(ProgressionStatus.Start, "Mode_Selection");
        FireBaseCustomManager.LogEvent("Mode_Selection");
    }

    public void ModeSelectionBackPress()
    {
        modeSelectionScreen.SetActive(false);
        busSelectionScreen.SetActive(true);
    }

    public void ModeSelectionNextPress()
    {
        modeSelectionScreen.SetActive(false);
        weatherScreen.SetActive(true);
        FireBaseCustomManager.LogProgressionEvent(ProgressionStatus.Start, "Weather_Selection");
        FireBaseCustomManager.LogEvent("Weather_Selection");
    }

    public void WeatherSelectionBackPress()
    {
        weatherScreen.SetActive(false);
        modeSelectionScreen.SetActive(true);
    }

    public void WeatherSelectionNextPress()
    {
        weatherScreen.SetActive(false);
        LevelScreenOf(selectedMode)?.SetActive(true);
        LevelsAtStart();
        FireBaseCustomManager.LogEvent("Level_Selection");
        FireBaseCustomManager.LogProgressionEvent(ProgressionStatus.Start, "Level_Selection");
    }

    public void LevelSelectionBackPress()
    {
        levelSelectionScreen.SetActive(false);
        pnd_LevelSelection.SetActive(false);
        parkingLevelSelection.SetActive(false);
        weatherScreen.SetActive(true);
    }

    public void MainMenuBackPress() => Ads?.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);

    // ---- modes ----

    public void CargoPlaneModeBtnPress() => ChooseMode(1);

    public void PickDropModeBtnPress() => ChooseMode(2);

    public void JeepParkingModeBtnPress() => ChooseMode(3);

    private void ChooseMode(int mode)
    {
        carrerModeHover.SetActive(mode == 1);
        pickDropModeHover.SetActive(mode == 2);
        jeepParkingModeHover.SetActive(mode == 3);
        selectedMode = mode;
    }

    // ---- side panels ----

    public void DailyRewardBtnPress() => dailyRewardPannel.SetActive(true);

    public void SettingPannelBtnPress() => settingPannel.SetActive(true);

    public void SettingSaveTemp() => settingPannel.SetActive(false);

    public void DriverCompanyBtnPress() => driverCompanyPannel.SetActive(true);

    public void CompanyBtnPress()
    {
        companyPannel.SetActive(true);
        OnClickCompanyProfile(Prefs.GetInt(PrefKeys.CompanyLogo));
    }

    public void OnClickCompanyProfile(int index)
    {
        ShowOnly(company_Hovers, index);
        Prefs.SetInt(PrefKeys.CompanyLogo, index);
    }

    public void AvatarBtnPress()
    {
        avatarPannel.SetActive(true);
        OnClickAvatar(Prefs.GetInt(PrefKeys.AvatarLogo));
    }

    public void OnClickAvatar(int index)
    {
        ShowOnly(avatar_Hovers, index);
        Prefs.SetInt(PrefKeys.AvatarLogo, index);
    }

    public void CreateBtnPress()
    {
        companyPannel.SetActive(false);
        avatarPannel.SetActive(false);
    }

    public void showSuite() => Ads?.ShowSuite();

    // ---- watch a video for coins ----

    public void WatchVideoBtn_click() => watchvideoPanel.SetActive(true);

    public void WatchVideoAddCoins()
    {
        watchvideoPanel.SetActive(false);
        if (Ads == null || !Ads.isAdmobRewardedVideoAvailable(Ad_PlaceHolder.PlaceHolder_MainMenu))
        {
            VideoRewardPanels.instance?.ShowVideoUnavailable();
            return;
        }

        Ads.ShowRewardedAdmobPriority(VideoReward, Ad_PlaceHolder.PlaceHolder_MainMenu, () => VideoRewardPanels.instance?.ShowVideoUnavailable());
    }

    /// <summary>May run on the ad network's thread: the coins are added by a job on the main thread.</summary>
    private static void VideoReward() => MainThreadJobQueue.wkr?.AddJob(GrantVideoReward);

    private static void GrantVideoReward()
    {
        if (instance != null)
        {
            instance.AddCoins(VideoRewardCoins);
        }
        else
        {
            // The player left the menu while the video ran; the coins still belong to them.
            CoinBalance.Add(VideoRewardCoins);
        }

        VideoRewardPanels.instance?.CongratsVideoPanel(VideoRewardCoins.ToString(CultureInfo.InvariantCulture));
    }

    // ---- bus garage and coins ----

    public void RightArrowBtnPress()
    {
        playerIndex = playerIndex + 1 >= allPlayerBuses.Count ? 0 : playerIndex + 1;
        ShowGarageBus();
        CountryRightArrowMusicChange();
    }

    public void LeftArrowBtnPress()
    {
        playerIndex = playerIndex - 1 < 0 ? allPlayerBuses.Count - 1 : playerIndex - 1;
        ShowGarageBus();
        CountryLeftArrowMusicChange();
    }

    private void ShowGarageBus()
    {
        ShowOnly(allPlayerBuses, playerIndex);
        CheckBusStatus(playerIndex);
    }

    public void CheckBusStatus(int busIndex)
    {
        busBuyBtn.SetActive(false);
        SetNextButton(true);
        lockImg.SetActive(false);
        ShowOnly(allBusesSpec, busIndex);
        if (IsOwned(busIndex))
        {
            selectedBus = busIndex;
            return;
        }

        busBuyBtn.SetActive(true);
        buyBtnPriceText.Content = busPrices[busIndex].ToString(CultureInfo.InvariantCulture);
        SetNextButton(false);
        lockImg.SetActive(true);
    }

    public static bool IsOwned(int busIndex) => Prefs.GetInt(PrefKeys.BusOwned(busIndex)) != 0;

    public void BuyBus()
    {
        if (playerIndex <= 0 || playerIndex >= busPrices.Count)
        {
            return;
        }

        var price = busPrices[playerIndex];
        if (CoinBalance.Read() < price)
        {
            NotEnoughCoinsPannelEnable(NotEnoughMoneyText);
            return;
        }

        Prefs.SetInt(PrefKeys.BusOwned(playerIndex), 1);
        DeductCoins(price);
        CheckBusStatus(playerIndex);
        NotEnoughCoinsPannelEnable(PurchasedText);
    }

    public void NotEnoughCoinsPannelEnable(string message)
    {
        CancelTimedCalls();
        notEnoughCoinsPannel.SetActive(true);
        enoughCoinText.Content = message;
        InvokeLater(nameof(NotEnoughCoinsPannelDisable), MessageSeconds);
    }

    [TimedCall]
    public void NotEnoughCoinsPannelDisable() => notEnoughCoinsPannel.SetActive(false);

    public void AddCoins(int amount)
    {
        CoinBalance.Add(amount);
        UpdateCoinPrices();
    }

    public void DeductCoins(int amount)
    {
        CoinBalance.Add(-amount);
        UpdateCoinPrices();
    }

    public void UpdateCoinPrices()
    {
        // A first start shows the first-run balance at once, before the defaults are written.
        var coins = CoinBalance.Read(1000).ToString(CultureInfo.InvariantCulture);
        mainMenuCoinsText.Content = coins;
        busSelectionCoinText.Content = coins;
        modeSelectionCoinText.Content = coins;
        levelSelectionCoinText.Content = coins;
        weatherSelectionCoinText.Content = coins;
        countrySelectionCoinText.Content = coins;
    }

    /// <summary>Paints every bus body for a country, on the shared materials, for the rest of the run.</summary>
    public void ChangeBusTexture(int countryIndex)
    {
        List<Texture2D>[] perBus = [bus1, bus2, bus3, bus4, bus5];
        for (var i = 0; i < allBusesMat.Count && i < perBus.Length; i++)
        {
            var textures = perBus[i];
            if (countryIndex < 0 || countryIndex >= textures.Count)
            {
                continue;
            }

            var t = textures[countryIndex];
            var material = allBusesMat[i];
            material.SetTexture("_MainTex", t);
            material.EnableKeyword("_DETAIL_MULX2");
            material.SetTexture("_DetailAlbedoMap", t);
        }
    }

    private void SetNextButton(bool enabled)
    {
        var image = nextBusSelectionBtn.Get<Image>();
        if (image != null)
        {
            image.Texture = enabled ? nextBrightSprite : nextDarkSprite;
        }

        var button = nextBusSelectionBtn.Get<Button>();
        if (button != null)
        {
            button.Interactable = enabled;
        }
    }

    // ---- level selection ----

    public void LevelsAtStart()
    {
        var lists = LevelListsOf(selectedMode);
        var key = PlayMode.OfNumber(selectedMode)?.LadderKey;
        if (lists == null || key == null)
        {
            return;
        }

        var open = Ladder.HighestOpen(selectedMode);
        for (var i = 0; i <= open && i < lists.Value.Buttons.Count; i++)
        {
            lists.Value.Buttons[i].Require<Button>().Interactable = true;
            lists.Value.Locks[i].SetActive(false);
        }
    }

    public void LevelBtnPress(int index) => PressLevel(availableIconAllLevels, allLevelHovers.Count, index);

    public void Pnd_LevelBtnPress(int index) => PressLevel(availableIconAllLevels_PnDMode, allLevelHovers_PnDMode.Count, index);

    public void Parking_LevelBtnPress(int index) => PressLevel(availableIconAllLevels_ParkingMode, allLevelHovers_ParkingMode.Count, index);

    private static void PressLevel(List<SceneObject> icons, int count, int index)
    {
        for (var i = 0; i < count && i < icons.Count; i++)
        {
            icons[i].SetActive(false);
        }

        if (index >= 0 && index < icons.Count)
        {
            icons[index].SetActive(true);
        }

        selectedLevel = index;
    }

    public void LevelSelectionNextPress()
    {
        selectedLevel = PlayableLevel(selectedMode, selectedLevel);
        levelSelectionScreen.SetActive(false);
        Loading_Script.load_Scene(SceneNames.Gameplay);
    }

    /// <summary>
    /// The level the gameplay scene gets: the one asked for when it exists in the mode and is open,
    /// else the mode's highest open level (a level kept from another mode, or from before a reset,
    /// continues the ladder of the mode chosen now).
    /// </summary>
    public static int PlayableLevel(int mode, int level)
    {
        if (PlayMode.OfNumber(mode) == null)
        {
            return level;
        }

        var highestOpen = Ladder.HighestOpen(mode);
        return level >= 0 && level <= highestOpen ? level : highestOpen;
    }

    private SceneObject? LevelScreenOf(int mode) => mode switch
    {
        1 => levelSelectionScreen,
        2 => pnd_LevelSelection,
        3 => parkingLevelSelection,
        _ => null,
    };

    private (List<SceneObject> Buttons, List<SceneObject> Locks)? LevelListsOf(int mode) => mode switch
    {
        1 => (allLevelBtns, allLevelLocks),
        2 => (allLevelBtns_PnDMode, allLevelLocks_PnDMode),
        3 => (allLevelBtns_ParkingMode, allLevelLocks_ParkingMode),
        _ => null,
    };

    // ---- country, weather and music ----

    public void WeatherBtnPress(int index)
    {
        if (index < 1 || index > 3)
        {
            return;
        }

        selectedWeather = index;
        ShowOnly(weather_Hovers, index - 1);
    }

    /// <summary>The menu's music list of a country, or null for an index that is no country.</summary>
    public List<AudioClip>? ClipsOf(int country) => country switch
    {
        0 => pakistanClips,
        1 => indianClips,
        2 => indonesiaClips,
        3 => brazilClips,
        4 => usaClips,
        _ => null,
    };

    public void CountryMusicChange()
    {
        var music = Music;
        if (music == null)
        {
            return;
        }

        var clips = ClipsOf(selectedCountry);
        if (clips == null || clips.Count == 0)
        {
            music.Play();
            return;
        }

        music.Clip = clips[0];
        musicTrackIndex = 0;
        music.Play();
    }

    public void CountryRightArrowMusicChange() => StepTrack(+1);

    public void CountryLeftArrowMusicChange() => StepTrack(-1);

    private void StepTrack(int step)
    {
        var music = Music;
        var clips = ClipsOf(selectedCountry);
        if (music == null || clips == null || clips.Count == 0)
        {
            return;
        }

        if (selectedCountry is 0 or 1)
        {
            musicTrackIndex = ((musicTrackIndex + step) % clips.Count + clips.Count) % clips.Count;
            music.Clip = clips[musicTrackIndex];
            music.Play();
            return;
        }

        // For the other countries the garage arrows keep the first track playing without a restart.
        musicTrackIndex = 0;
        if (music.Clip != clips[0])
        {
            music.Clip = clips[0];
            music.Play();
        }
    }

    private static void ShowOnly(List<SceneObject> objects, int index)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            objects[i].SetActive(false);
        }

        if (index >= 0 && index < objects.Count)
        {
            objects[index].SetActive(true);
        }
    }
}
