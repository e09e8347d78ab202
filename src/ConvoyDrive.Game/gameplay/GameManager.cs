using System.Collections;
using System.Numerics;
using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Platform;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Rain;
using ConvoyDrive.Packages.Traffic;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// The controller of the gameplay scene. When the scene is created it turns the menu selection into the
/// scene's content; on its first frame it applies sound, sky and fog, starts the traffic and shows the
/// level object, whose <see cref="Level_Script"/> runs the level. It runs cut scenes with their fade and
/// the objective panel, the soldier counter, the camera presets, the AI jeep, pause and the level's end.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class GameManager : Behaviour
{
    public const int CoinsPerLevel = 2000;
    public const float FadeLead = 0.7f;
    public const float FadeHold = 2f;
    public const float DriveButtonDelay = 1.5f;
    public const float JeepAIDelay = 3f;
    public const string SoldiersPrefix = "Total Soldiers: ";

    /// <summary>The live manager: set by one created when none lives in its runtime, cleared when it is destroyed.</summary>
    public static GameManager? instance;

    private static readonly string[] SoldierTextureSlots = ["_MainTex", "_OcclusionMap", "_EmissionMap"];

    public List<SceneObject> allBusPlayers = [];
    private int selectedBusPlayer;
    private SceneObject? currentBus;
    public FollowCamera vehicleCam = null!;
    public SceneObject vehicleCameraObject = null!;
    public SceneObject vehicleCanvasObject = null!;
    public Mode mode_;
    public List<SceneObject> cargoPlaneLevels = [];
    public List<SceneObject> pickDropLevels = [];
    public List<SceneObject> jeepModeLevels = [];
    public int selectedLevel;
    private SceneObject? runningCutSceneObject;
    public SceneObject fade_Canvas = null!;
    public bool isLastCutScene;
    public bool isFirstCutScene;
    public SceneObject simulatorUI = null!;
    public SceneObject levelCompletePannel = null!;
    public SceneObject levelFailedPannel = null!;
    public SceneObject pausePannel = null!;
    public SceneObject objectivePannel_Parent = null!;
    public SceneObject objectiveDriveBtn = null!;
    public UIManager uiManager = null!;
    public SceneObject jeep1 = null!;
    public SceneObject jeep2 = null!;
    public SceneObject jeeplvl2 = null!;
    public SceneObject jeepAI = null!;
    public SceneObject JeepAI_ChiefSpecial = null!;
    public SceneObject ArmyTruck = null!;
    public SceneObject ChiefJeep = null!;
    public SceneObject busLvl2 = null!;
    public SceneObject truckWithTrailerReal = null!;
    public SceneObject truckWithTrailerReal2 = null!;
    public SceneObject truckWithTrailerFake = null!;
    public SceneObject truckWithTrailerFake2 = null!;
    public SceneObject cargoPlaneCamera = null!;
    public SceneObject cargoPlaneFake = null!;
    public SceneObject cargoPlaneReal = null!;
    public SceneObject cargoPlaneUI = null!;
    public SceneObject planeFlyTimerObject = null!;
    public int totalSoldiersInBus;
    public Text totalSoldiersText = null!;
    public SceneObject totalSoldierPannel = null!;
    public SceneObject mode2ndCanvas = null!;
    public Text totalSoldiersCSText = null!;
    public SceneObject bgMusic = null!;
    public SceneObject snowEnvironment = null!;
    public SceneObject dessertEnvironment = null!;
    public SceneObject secondEnvironment = null!;

    /// <summary>The world's roads, base and airfield: shown in every level, with the sets switched below.</summary>
    public SceneObject[] alwaysShownScenery = [];

    /// <summary>The vertex-coloured material the world's scenery pieces share.</summary>
    public Material sceneryMaterial = null!;
    public Material snowMat = null!;
    public Material dessertMat = null!;
    public Color snowFogColor;
    public Color dessertFogColor;
    public SceneObject pakBuildings = null!;
    public SceneObject indiaBuildings = null!;
    public SceneObject indonesiaBuildings = null!;
    public SceneObject brazilBuildings = null!;
    public SceneObject usaBuildings = null!;
    public List<Texture2D> kangSoldier = [];
    public List<Texture2D> armyManSoldier = [];
    public Material kangMat = null!;
    public Material armyManMat = null!;
    public TrafficSystem trafficComponent = null!;
    public SceneObject SnowParticles = null!;
    public RainFilter? _rainFilter;
    public bool startRain;
    public float maxRainIntensity = 1f;
    public LoadingBarScript loadingScript = null!;
    public Level_Script CurrentLevelScript = null!;
    public SceneObject weaponBoxes = null!;

    private SceneObject? currentLevelObject;
    private SequenceHandle endSequence;
    private SequenceHandle fadeSequence;
    private bool leaving;

    /// <summary>
    /// The vehicle the player drives now. Making a vehicle current hands it the driving controls (and takes
    /// them from the one before): several stages make a vehicle current without switching it on, and
    /// the player must be able to drive whatever the level has just given them. Traffic is kept round it
    /// too, so a swap to a vehicle far from the start does not leave the traffic round a hidden bus.
    /// </summary>
    public SceneObject currentBusPlayer
    {
        get => currentBus!;
        set
        {
            if (currentBus != null && currentBus != value)
            {
                VehiclePackage.EnableDriving(currentBus, false);
            }

            currentBus = value;
            VehiclePackage.EnableDriving(value, true);
            if (trafficComponent != null)
            {
                trafficComponent.Player = value.Transform;
            }
        }
    }

    /// <summary>Opens the next level of a ladder when the highest open one was played.</summary>
    public static void AdvanceLadder(int selectedMode, int level)
    {
        if (PlayMode.OfNumber(selectedMode) is not { } play)
        {
            return;
        }

        if (level == Ladder.HighestOpen(selectedMode) && level <= play.LastLevel - 1)
        {
            Prefs.SetInt(play.LadderKey, level + 1);
            MainMenuHandler.newlyOpened = (selectedMode, level + 1);
        }
    }

    protected override void OnCreated()
    {
        if (instance?.IsLiveIn(Runtime) != true)
        {
            instance = this;
        }

        // A new gameplay scene waits for its own off-road scene: a flag left from an earlier level would run
        // the first stage twice, once now and once when the terrain arrives.
        OffRoadScript.offroadloaded = false;
        selectedLevel = MainMenuHandler.selectedLevel;
        selectedBusPlayer = MainMenuHandler.selectedBus;

        snowEnvironment.SetActive(MainMenuHandler.selectedWeather == 1);
        dessertEnvironment.SetActive(MainMenuHandler.selectedWeather != 1);
        secondEnvironment.SetActive(true);

        var country = MainMenuHandler.selectedCountry;
        if (country is >= 0 and <= 4)
        {
            SceneObject[] buildings = [pakBuildings, indiaBuildings, indonesiaBuildings, brazilBuildings, usaBuildings];
            buildings[country].SetActive(true);
            foreach (var slot in SoldierTextureSlots)
            {
                kangMat.SetTexture(slot, kangSoldier[country]);
                armyManMat.SetTexture(slot, armyManSoldier[country]);
            }
        }

        // The sets this level shows stay as they are from here on, so their plain pieces can share draws; but a
        // level that leaves the road hides the weather's sets on the way, so theirs go apart.
        SceneObject[] kept = [.. alwaysShownScenery, pakBuildings, indiaBuildings, indonesiaBuildings, brazilBuildings, usaBuildings];
        SceneObject[] weather = [snowEnvironment, dessertEnvironment, secondEnvironment];
        if (Level_Script.LeavesTheRoad(MainMenuHandler.selectedMode, MainMenuHandler.selectedLevel))
        {
            StaticBatch.Combine(kept, sceneryMaterial);
            StaticBatch.Combine(weather, sceneryMaterial);
        }
        else
        {
            StaticBatch.Combine([.. kept, .. weather], sceneryMaterial);
        }

        currentBusPlayer = allBusPlayers[selectedBusPlayer];
        currentBusPlayer.SetActive(true);
        uiManager.playerBusScript = currentBusPlayer.Get<PlayerBus>();

        var levels = MainMenuHandler.selectedMode switch
        {
            1 => cargoPlaneLevels,
            2 => pickDropLevels,
            3 => jeepModeLevels,
            _ => null,
        };
        if (levels != null)
        {
            mode_ = PlayMode.OfNumber(MainMenuHandler.selectedMode)!.Mode;
            currentLevelObject = levels[selectedLevel];
            CurrentLevelScript = currentLevelObject.Get<Level_Script>()!;
        }

        VehiclePackage.UseSteeringWheel();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        AdsManagerCustom.instance?.ShowBanner();
        isLastCutScene = false;
        isFirstCutScene = false;

        if (Prefs.GetInt(PrefKeys.Sound) != 1)
        {
            bgMusic.SetActive(false);
        }

        if (Prefs.GetInt(PrefKeys.Volume) != 1)
        {
            var music = bgMusic.Get<AudioSource>();
            if (music != null)
            {
                music.IgnoreListenerVolume = true;
            }

            AudioListener.Volume = 0;
        }

        if (MainMenuHandler.selectedMode == PlayMode.PickDrop.Number)
        {
            SoldiersCount();
        }

        var render = Runtime.Render;
        switch (MainMenuHandler.selectedWeather)
        {
            case 1:
                render.Skybox = snowMat;
                render.FogDensity = 0.006f;
                render.FogColor = snowFogColor;
                break;
            case 2:
                render.Skybox = dessertMat;
                render.FogDensity = 0.009f;
                render.FogColor = dessertFogColor;
                break;
        }

        trafficComponent.Player = currentBusPlayer.Transform;
        trafficComponent.Initialize();

        FireBaseCustomManager.LevelStartedEvents(MainMenuHandler.selectedMode, selectedLevel);

        currentLevelObject?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            SetCamDistanceHeightOffset("Trailer");
        }
    }

    // ---- Camera presets ----

    public void SetCamDistanceHeightOffset(string vehicleName)
    {
        (float Distance, float Height, Vector3 Offset)? preset = vehicleName switch
        {
            "Bus" => (12f, 4f, new Vector3(0, 2, 0.25f)),
            "LongTrailer" => (21.71f, 4.5f, new Vector3(0, 2, 0.25f)),
            "Jeep" => (7.5f, 1.6f, new Vector3(0, 1.1f, 0.25f)),
            "Trailer" => (16f, 4.5f, new Vector3(0, 1.1f, 0.25f)),
            "ArmyCar" => (10.13f, 2.44f, new Vector3(0, 2, 0)),
            "ArmyTruck" => (10.94f, 4f, new Vector3(0, 2.16f, 0)),
            _ => null,
        };
        if (preset is { } p)
        {
            VehiclePackage.FollowDistance = p.Distance;
            VehiclePackage.FollowHeight = p.Height;
            VehiclePackage.FollowOffset = p.Offset;
        }
    }

    // ---- Cut scenes ----

    public void EnableCutSceneNow(SceneObject currentCutScene)
    {
        runningCutSceneObject = currentCutScene;
        currentCutScene.SetActive(true);
        ThingsBeforeAfterCutScene(false);
        var duration = currentCutScene.Get<Timeline>()?.Duration ?? 0f;
        StartCutSceneSequences(duration);
    }

    public void SkipCutScene()
    {
        StopSequence(endSequence);
        StopSequence(fadeSequence);
        StartCutSceneSequences(0);
    }

    private void StartCutSceneSequences(float duration)
    {
        endSequence = StartSequence(AsCutSceneEnd(duration));
        fadeSequence = StartSequence(FadeInOutPannel(duration - FadeLead));
    }

    private IEnumerator AsCutSceneEnd(float t)
    {
        yield return Wait.ForSeconds(t);
        runningCutSceneObject?.SetActive(false);
        if (mode_ == Mode.cargoPlane && selectedLevel == 3)
        {
            trafficComponent.TrafficHolder.SetActive(true);
            cargoPlaneLevels[3].SetActive(true);
        }

        ThingsAfterObjectivePannel();
        if (selectedLevel == 0)
        {
            ActivateChiefProtocol();
        }
    }

    private IEnumerator FadeInOutPannel(float t)
    {
        yield return Wait.ForSeconds(t);
        if (isLastCutScene)
        {
            CurrentLevelScript.LevelPointIncrementer();
            isLastCutScene = false;
            yield break;
        }

        fade_Canvas.SetActive(true);
        yield return Wait.ForSeconds(FadeHold);
        fade_Canvas.SetActive(false);
        ObjectivePannelNotify(CurrentLevelScript.Objective_Msg[CurrentLevelScript.levelPointsIndex - 1]);
    }

    private void ThingsBeforeAfterCutScene(bool value)
    {
        VehiclePackage.SetKinematic(currentBusPlayer, !value);
        currentBusPlayer.SetActive(value);
        if (isFirstCutScene)
        {
            isFirstCutScene = false;
        }

        if (currentBusPlayer.Tag == Tags.Player)
        {
            var bus = currentBusPlayer.Get<PlayerBus>();
            switch (bus?.currentActiveCamIndex)
            {
                case 0 or 2:
                    vehicleCameraObject.SetActive(value);
                    simulatorUI.SetActive(value);
                    break;
                case 1:
                    bus.interiorCam.SetActive(value);
                    simulatorUI.SetActive(value);
                    break;
            }
        }
        else
        {
            vehicleCameraObject.SetActive(value);
            simulatorUI.SetActive(value);
        }

        if (mode_ == Mode.pickDrop)
        {
            mode2ndCanvas.SetActive(true);
        }

        VehiclePackage.SetDashboardMode(DashboardMode.Off);
    }

    private void ThingsAfterObjectivePannel()
    {
        VehiclePackage.SetKinematic(currentBusPlayer, false);
        if (isFirstCutScene)
        {
            isFirstCutScene = false;
        }
        else
        {
            currentBusPlayer.SetActive(true);
        }

        if (currentBusPlayer.Tag == Tags.Player)
        {
            var bus = currentBusPlayer.Get<PlayerBus>();
            switch (bus?.currentActiveCamIndex)
            {
                case 1:
                    bus.interiorCam.SetActive(true);
                    break;
                case 0 or 2:
                    vehicleCameraObject.SetActive(true);
                    break;
            }
        }
        else
        {
            vehicleCameraObject.SetActive(true);
        }
    }

    // ---- Objective panel ----

    public void ObjectivePannelNotify(string Objective_Msg)
    {
        VehiclePackage.SetDashboardMode(DashboardMode.Off);
        // The driving controls come back with DRIVE; until then the orders are read standing still.
        simulatorUI.SetActive(false);
        objectivePannel_Parent.SetActive(true);
        var typing = objectivePannel_Parent.GetInChildren<TypingScript>(true);
        if (typing != null)
        {
            typing.fullText = Objective_Msg;
            typing.startFunction();
        }

        InvokeLater(nameof(EnableDriveBtn), DriveButtonDelay);
    }

    public void ObjectiveDriveBtnPress()
    {
        objectivePannel_Parent.SetActive(false);
        objectiveDriveBtn.SetActive(false);
        simulatorUI.SetActive(true);
        VehiclePackage.SetDashboardMode(DashboardMode.Full);
    }

    [TimedCall]
    private void EnableDriveBtn() => objectiveDriveBtn.SetActive(true);

    // ---- AI jeep ----

    public void ActivateJeepAI()
    {
        jeepAI.SetActive(true);
        InvokeLater(nameof(ActivateJeepAIControl), JeepAIDelay);
    }

    private void ActivateChiefProtocol()
    {
        jeepAI.SetActive(true);
        InvokeLater(nameof(ActivateJeepAIControl), JeepAIDelay);
    }

    [TimedCall]
    private void ActivateJeepAIControl() => VehiclePackage.EnableAI(jeepAI, true);

    // ---- Soldier counter ----

    public void SoldiersCount()
    {
        totalSoldierPannel.SetActive(true);
        totalSoldiersInBus = selectedLevel switch
        {
            6 => 0,
            7 => 4,
            8 => 9,
            9 => 15,
            _ => totalSoldiersInBus,
        };
        WriteSoldierTexts();
    }

    public void SoldiersInc()
    {
        totalSoldiersInBus++;
        WriteSoldierTexts();
    }

    public void SoldiersDec()
    {
        totalSoldiersInBus--;
        WriteSoldierTexts();
    }

    private void WriteSoldierTexts()
    {
        totalSoldiersText.ShowCount(SoldiersPrefix, totalSoldiersInBus);
        totalSoldiersCSText.ShowCount(SoldiersPrefix, totalSoldiersInBus);
    }

    // ---- Pause ----

    public void PauseBtnPress()
    {
        if (ShowPause())
        {
            AdsManagerCustom.instance?.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
        }
    }

    /// <summary>
    /// The window lost the player's attention mid-level: the level waits on the pause card, as desktop
    /// games do, with no ad (nobody would watch it). A level already over has nothing to pause.
    /// </summary>
    public void PauseForFocusLoss()
    {
        if (!levelCompletePannel.ActiveSelf && !levelFailedPannel.ActiveSelf)
        {
            ShowPause();
        }
    }

    private bool ShowPause()
    {
        // Pausing while leaving would freeze the loading screen's wait for good; the pause key pressed
        // again while paused would ask for a second ad.
        if (leaving || pausePannel.ActiveSelf)
        {
            return false;
        }

        pausePannel.SetActive(true);
        Time.Scale = 0;
        return true;
    }

    public void ResumeBtnPress()
    {
        Time.Scale = 1;
        pausePannel.SetActive(false);
    }

    public void ResetGame()
    {
        if (!BeginLeaving())
        {
            return;
        }

        // Its control sits on the pause panel: the fresh scene must not start frozen.
        Time.Scale = 1;
        Prefs.DeleteAll();
        ActiveScenes.Load(SceneNames.Gameplay);
    }

    public void PlayLandingPlaneScene() => Log.Info("landing plane scene");

    // ---- Level end ----

    public void LevelCompleted()
    {
        levelCompletePannel.SetActive(true);
        uiManager.totalSoldiers.SetActive(false);
        VehiclePackage.StopEngine(currentBusPlayer);
        CoinBalance.Add(CoinsPerLevel);
        AdvanceLadder(MainMenuHandler.selectedMode, selectedLevel);
        AdsManagerCustom.instance?.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
        FireBaseCustomManager.LevelCompletedEvents(MainMenuHandler.selectedMode, selectedLevel);
    }

    public void LevelFailed()
    {
        levelFailedPannel.SetActive(true);
        currentBusPlayer.SetActive(false);
        uiManager.totalSoldiers.SetActive(false);
        FireBaseCustomManager.LevelFailedEvents(MainMenuHandler.selectedMode, selectedLevel);
    }

    public void NextLevelBtn()
    {
        if (!BeginLeaving())
        {
            return;
        }

        NativeBannerAdSCript.isSceneLoaded = true;
        MainMenuHandler.selectedLevel = PlayMode.Of(mode_).NextLevel(selectedLevel);
        loadingScript.load_Scene(SceneNames.Gameplay);
    }

    public void RestartLevelBtn()
    {
        if (!BeginLeaving())
        {
            return;
        }

        NativeBannerAdSCript.isSceneLoaded = true;
        Time.Scale = 1;
        loadingScript.load_Scene(SceneNames.Gameplay);
    }

    public void HomeBtn()
    {
        if (!BeginLeaving())
        {
            return;
        }

        Time.Scale = 1;
        NativeBannerAdSCript.isSceneLoaded = true;
        AdsManagerCustom.instance?.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
        loadingScript.load_Scene(SceneNames.MainMenu);
    }

    /// <summary>
    /// The end and pause panels stay pressable behind the loading screen's wait (a double click, a key
    /// pressed twice): only the first leave counts, so a second "Next" cannot skip a level and no scene
    /// is loaded twice.
    /// </summary>
    private bool BeginLeaving()
    {
        if (leaving)
        {
            return false;
        }

        leaving = true;
        return true;
    }
}
