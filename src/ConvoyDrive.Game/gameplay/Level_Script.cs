using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Platform;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// One level of a play mode: its route of level points, objectives and cut scenes. It runs the level as
/// stages; each level point reached starts the next stage, whose steps the mode's flow decides, and the
/// last point completes the level. Career levels 0 to 5 play on the off-road terrain loaded on top.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public partial class Level_Script : Behaviour
{
    public const float FakeLoadingTime = 2f;
    public const float JeepReadyDelay = 2f;

    public Mode Mode;
    public List<Transform> levelPoints = [];
    public List<string> Objective_Msg = [];
    public List<SceneObject> CutScene = [];
    public int levelPointsIndex;
    public SceneObject levelItems = null!;
    private GameManager _manager = null!;
    private Action? action;
    private SceneObject current_selectedBus = null!;
    public SceneObject fakeLoading = null!;

    /// <summary>The AI jeep's route in this level, when the level's file gives one.</summary>
    public WaypointContainer? aiRoute;

    /// <summary>The level's own notion of the driven vehicle.</summary>
    public SceneObject CurrentSelectedBus => current_selectedBus;

    private static UIManager Hud => UIManager.instance!;

    private int Stage => levelPointsIndex;

    private int Level => _manager.selectedLevel;

    /// <summary>Whether the level's convoy leaves the road for the off-road ground, where the weather's road-side sets are hidden.</summary>
    public static bool LeavesTheRoad(int mode, int level) => mode == PlayMode.Career.Number && level is >= 0 and <= 5;

    protected override void OnCreated()
    {
        if (LeavesTheRoad(MainMenuHandler.selectedMode, MainMenuHandler.selectedLevel))
        {
            LoadOffRoadEnv();
        }
    }

    protected override void OnStart()
    {
        levelItems.SetActive(true);
        _manager = GameManager.instance!;
        action = Mode switch
        {
            Mode.cargoPlane => CarrerLevelsFlow,
            Mode.pickDrop => PickDropModeFlow,
            Mode.jeepMode => jeepModeFlow,
            _ => null,
        };
        current_selectedBus = _manager.currentBusPlayer;
        LevelPointIncrementer();
    }

    public void LoadOffRoadEnv()
    {
        fakeLoading.SetActive(true);
        ActiveScenes.LoadAsync(SceneNames.OffRoad, additive: true);
        InvokeLater(nameof(DeActiveLoading), FakeLoadingTime);
    }

    [TimedCall]
    private void DeActiveLoading() => fakeLoading.SetActive(false);

    public void LevelPointIncrementer()
    {
        levelPoints[levelPointsIndex].Owner.SetActive(false);
        if (levelPointsIndex < levelPoints.Count - 1)
        {
            levelPointsIndex++;
            levelPoints[levelPointsIndex].Owner.SetActive(true);
            action?.Invoke();
        }
        else
        {
            _manager.vehicleCanvasObject.SetActive(true);
            _manager.LevelCompleted();
        }
    }

    // ---- Words of the flows ----

    private Transform Marker(int k) => levelPoints[0].GetChild(k);

    private static void Place(SceneObject vehicle, Transform at) => VehiclePosRotStatic(vehicle, at);

    public void TruckPosRotAtStart() => VehiclePosRotStatic(current_selectedBus, levelPoints[0]);

    public void VehiclePosRot(SceneObject vehicle, Transform pos) => VehiclePosRotStatic(vehicle, pos);

    /// <summary>Places the start vehicle, then manages the traffic around it.</summary>
    public void VehiclePosRotAtStart(SceneObject player, bool ignored)
    {
        _ = ignored;
        _ = player;
        TruckPosRotAtStart();
        _manager.trafficComponent.Player = current_selectedBus.Transform;
    }

    [TimedCall]
    public void JeepReady() => VehiclePackage.SetKinematic(_manager.jeeplvl2, false);

    public void JeepEnable(SceneObject selectedJeep)
    {
        current_selectedBus.SetActive(false);
        current_selectedBus = selectedJeep;

        // On the second and later stages the jeep is the vehicle just hidden: show it again, and make it
        // the manager's vehicle too, so the reset button, brake and level end act on what is driven.
        selectedJeep.SetActive(true);
        _manager.currentBusPlayer = selectedJeep;
        TruckPosRotAtStart();
        VehiclePackage.EnableDriving(selectedJeep, true);
        VehiclePackage.FollowVehicle(selectedJeep);
        _manager.SetCamDistanceHeightOffset("Jeep");
        Hud.mobileDrag.SetActive(true);
        Hud.changeCambtn.SetActive(false);
        VehiclePackage.UseTouchScreen();
    }

    private static void VehiclePosRotStatic(SceneObject vehicle, Transform pos)
    {
        // Position first, then rotation, through the body when there is one so the physics agrees.
        VehiclePackage.Teleport(vehicle, pos.Position, pos.Rotation);
    }

    private void Objective() => _manager.ObjectivePannelNotify(Objective_Msg[Stage - 1]);

    private void OpeningCutScene(int k)
    {
        _manager.isFirstCutScene = true;
        _manager.EnableCutSceneNow(CutScene[k]);
    }

    private void ClosingCutScene(int k)
    {
        _manager.isLastCutScene = true;
        _manager.EnableCutSceneNow(CutScene[k]);
    }

    private void RouteAIJeep()
    {
        if (aiRoute != null)
        {
            VehiclePackage.SetWaypointContainer(_manager.jeepAI, aiRoute);
        }
    }

    private void MakeCurrent(SceneObject vehicle) => _manager.currentBusPlayer = vehicle;

    private void MakeCurrentAndSelected(SceneObject vehicle)
    {
        _manager.currentBusPlayer = vehicle;
        current_selectedBus = vehicle;
    }

    private void HideOnRoadSets()
    {
        _manager.snowEnvironment.SetActive(false);
        _manager.secondEnvironment.SetActive(false);
        _manager.dessertEnvironment.SetActive(false);
    }

    private void HideCurrent() => _manager.currentBusPlayer.SetActive(false);

    private void CameraOn(SceneObject vehicle) => VehiclePackage.FollowVehicle(vehicle);

    private void Preset(string name) => _manager.SetCamDistanceHeightOffset(name);

    private static void Drive(SceneObject vehicle) => VehiclePackage.EnableDriving(vehicle, true);

    private static void Park(SceneObject vehicle) => VehiclePackage.EnableDriving(vehicle, false);

    private static void Kinematic(SceneObject vehicle, bool on) => VehiclePackage.SetKinematic(vehicle, on);

    private static void ShowDragArea() => Hud.mobileDrag.SetActive(true);

    private static void HideCameraButton() => Hud.changeCambtn.SetActive(false);

    // ---- Flows ----

    public void PickDropModeFlow()
    {
        if (Level < 0 || Level > PlayMode.PickDrop.LastLevel)
        {
            return;
        }

        switch (Stage)
        {
            case 1:
                TruckPosRotAtStart();
                Objective();
                break;
            case 2:
                ClosingCutScene(0);
                break;
        }
    }

    public void jeepModeFlow()
    {
        switch (Level)
        {
            case 0 or 1 or 2 when Stage == 1:
                JeepEnable(_manager.jeep2);
                Objective();
                break;
            case 3 or 4 when Stage == 1:
                TruckPosRotAtStart();
                Objective();
                break;
            case 5 or 6 or 8 or 9:
                JeepEnable(_manager.jeep2);
                Objective();
                break;
            case 7:
                TruckPosRotAtStart();
                Objective();
                break;
        }
    }
}
