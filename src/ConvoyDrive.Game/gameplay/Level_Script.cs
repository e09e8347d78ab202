using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Platform;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// One level of a play mode: its route of level points, objectives and cut scenes. It runs the level as
/// stages; each level point reached starts the next stage, whose steps the mode's flow decides, and the
/// last point completes the level. Career levels 0 to 5 play on the off-road terrain loaded on top.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class Level_Script : Behaviour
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

    /// <summary>The level's own notion of the driven vehicle.</summary>
    public SceneObject CurrentSelectedBus => current_selectedBus;

    private static UIManager Hud => UIManager.instance!;

    private int Stage => levelPointsIndex;

    private int Level => _manager.selectedLevel;

    protected override void OnCreated()
    {
        if (MainMenuHandler.selectedMode == PlayMode.Career.Number && MainMenuHandler.selectedLevel is >= 0 and <= 5)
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
        InvokeLater(DeActiveLoading, FakeLoadingTime);
    }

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

    public void CarrerLevelsFlow()
    {
        var m = _manager;
        switch (Level, Stage)
        {
            case (0, 1) when OffRoadScript.offroadloaded:
                HideOnRoadSets();
                current_selectedBus.SetActive(false);
                MakeCurrentAndSelected(m.ChiefJeep);
                VehiclePosRotAtStart(m.ChiefJeep, false);

                // The camera button is hidden here, so the player could never bring the view to the jeep.
                CameraOn(m.ChiefJeep);
                m.JeepAI_ChiefSpecial.SetActive(true);
                VehiclePackage.SetWaypointContainer(m.jeepAI, m.wayPointContainer3);
                Place(m.jeepAI, Marker(0));
                HideCameraButton();
                OpeningCutScene(0);
                m.trafficComponent.TrafficHolder.SetActive(false);
                TruckPosRotAtStart();
                break;
            case (0, 2):
                ClosingCutScene(1);
                break;
            case (1, 1) when OffRoadScript.offroadloaded:
                HideOnRoadSets();
                HideCurrent();
                m.truckWithTrailerFake2.SetActive(true);
                Place(m.truckWithTrailerFake2, Marker(0));
                m.busLvl2.SetActive(true);
                Place(m.busLvl2, Marker(1));
                Drive(m.busLvl2);
                CameraOn(m.busLvl2);
                MakeCurrent(m.busLvl2);
                HideCameraButton();
                Preset("Bus");
                Objective();
                ShowDragArea();
                break;
            case (1, 2):
                Park(m.busLvl2);
                Kinematic(m.busLvl2, true);
                Drive(m.jeeplvl2);
                m.jeeplvl2.SetActive(true);
                MakeCurrent(m.jeeplvl2);
                Place(m.jeeplvl2, Marker(2));
                CameraOn(m.jeeplvl2);
                Preset("Jeep");
                Objective();
                ShowDragArea();
                break;
            case (2, 1) when OffRoadScript.offroadloaded:
                HideOnRoadSets();
                HideCurrent();
                m.truckWithTrailerFake2.SetActive(false);
                m.truckWithTrailerReal2.SetActive(true);
                Place(m.truckWithTrailerReal2, Marker(0));
                CameraOn(m.truckWithTrailerReal2);
                Preset("LongTrailer");
                MakeCurrent(m.truckWithTrailerReal2);
                HideCameraButton();
                break;
            case (2, 2):
                HideCurrent();
                m.truckWithTrailerFake2.SetActive(true);
                Place(m.truckWithTrailerFake2, Marker(3));
                m.truckWithTrailerReal2.SetActive(false);
                Drive(m.jeeplvl2);
                m.jeeplvl2.SetActive(true);
                MakeCurrent(m.jeeplvl2);
                Place(m.jeeplvl2, Marker(2));
                CameraOn(m.jeeplvl2);
                m.busLvl2.SetActive(true);
                Kinematic(m.jeeplvl2, true);
                InvokeLater(JeepReady, JeepReadyDelay);
                Place(m.busLvl2, Marker(1));
                Park(m.busLvl2);
                Preset("Jeep");
                break;
            case (2, 3):
                HideCurrent();
                Park(m.jeeplvl2);
                Kinematic(m.jeeplvl2, true);
                m.jeeplvl2.SetActive(true);
                m.busLvl2.SetActive(true);
                MakeCurrent(m.busLvl2);
                Place(m.busLvl2, Marker(1));
                CameraOn(m.busLvl2);
                Drive(m.busLvl2);
                Preset("Bus");
                break;
            case (3, 1) when OffRoadScript.offroadloaded:
                HideOnRoadSets();
                HideCurrent();
                TruckPosRotAtStart();
                VehiclePackage.SetWaypointContainer(m.jeepAI, m.wayPointContainer1);
                m.ActivateJeepAI();
                Place(m.jeepAI, Marker(0));
                OpeningCutScene(0);
                break;
            case (4, 1) when OffRoadScript.offroadloaded:
                HideCameraButton();
                HideOnRoadSets();
                HideCurrent();
                HideCurrent();
                m.ArmyTruck.SetActive(true);
                MakeCurrent(m.ArmyTruck);
                Place(m.ArmyTruck, Marker(0));
                CameraOn(m.currentBusPlayer);
                Preset("ArmyTruck");
                Objective();
                break;
            case (4, 2):
                HideCurrent();
                m.ArmyTruck.SetActive(true);
                MakeCurrent(m.ArmyTruck);
                Place(m.ArmyTruck, Marker(1));
                CameraOn(m.ArmyTruck);
                Preset("ArmyTruck");
                m.weaponBoxes.SetActive(true);
                OpeningCutScene(0);
                break;
            case (4, 3):
                ClosingCutScene(1);
                break;
            case (5, 1) when OffRoadScript.offroadloaded:
                HideOnRoadSets();
                HideCurrent();
                TruckPosRotAtStart();
                Preset("Bus");
                OpeningCutScene(0);
                break;
            case (6 or 7, 1):
                TruckPosRotAtStart();
                Objective();
                break;
            case (6 or 7, 2):
                ClosingCutScene(0);
                break;
            case (8, 1):
                TruckPosRotAtStart();
                HideCurrent();
                OpeningCutScene(0);
                break;
            case (8, 2):
                ClosingCutScene(1);
                break;
            case (9, 1):
                TruckPosRotAtStart();
                HideCurrent();
                Drive(m.jeep1);
                HideCameraButton();
                MakeCurrent(m.jeep1);

                // Without this the camera would stay on the bus that was just hidden.
                CameraOn(m.jeep1);
                Preset("Jeep");
                Objective();
                ShowDragArea();
                break;
            case (9, 2):
                CameraOn(m.jeep2);
                Park(m.jeep1);
                Drive(m.jeep2);
                HideCameraButton();
                MakeCurrent(m.jeep2);
                Objective();
                break;
            case (9, 3):
                m.jeep1.SetActive(false);
                m.jeep2.SetActive(false);
                m.truckWithTrailerFake.SetActive(false);
                m.truckWithTrailerReal.SetActive(true);
                VehiclePosRot(m.truckWithTrailerReal, Marker(3));
                MakeCurrent(m.truckWithTrailerReal);
                CameraOn(m.truckWithTrailerReal);
                Preset("Trailer");
                Objective();
                break;
            case (9, 4):
                Place(m.truckWithTrailerReal, Marker(4));
                MakeCurrent(m.truckWithTrailerReal);
                m.EnableCutSceneNow(CutScene[0]);
                break;
            case (10, 1):
                TruckPosRotAtStart();
                current_selectedBus.SetActive(false);
                m.truckWithTrailerFake2.SetActive(true);
                Place(m.truckWithTrailerFake2, Marker(0));
                Drive(m.jeep2);
                Place(m.jeep2, Marker(2));
                MakeCurrentAndSelected(m.jeep2);
                CameraOn(m.jeep2);
                Preset("Jeep");
                Place(m.jeep1, Marker(1));
                HideCameraButton();
                Objective();
                var cam = m.vehicleCameraObject.GetInChildren<Camera>(true);
                if (cam != null)
                {
                    cam.FarClip = 1000;
                }

                ShowDragArea();
                break;
            case (10, 2):
                Park(m.jeep2);
                Drive(m.jeep1);
                HideCameraButton();
                CameraOn(m.jeep1);
                MakeCurrentAndSelected(m.jeep1);
                Objective();
                break;
            case (11, 1):
                TruckPosRotAtStart();
                current_selectedBus.SetActive(false);
                m.vehicleCanvasObject.SetActive(false);
                m.vehicleCameraObject.SetActive(false);
                m.cargoPlaneFake.SetActive(false);
                m.cargoPlaneReal.SetActive(true);
                m.cargoPlaneCamera.SetActive(true);
                m.cargoPlaneUI.SetActive(true);
                VehiclePackage.SetDashboardMode(Packages.Vehicles.DashboardMode.Off);
                Runtime.Render.Fog = false;
                break;
            case (12, 1):
                TruckPosRotAtStart();
                current_selectedBus.SetActive(false);
                Place(m.cargoPlaneFake, Marker(0));
                Drive(m.jeep2);
                MakeCurrent(m.jeep2);
                Place(m.jeep2, Marker(2));
                HideCameraButton();
                current_selectedBus = m.jeep2;
                CameraOn(m.jeep2);
                Place(m.jeep1, Marker(1));
                Preset("Jeep");
                m.truckWithTrailerFake2.SetActive(true);
                Place(m.truckWithTrailerFake2, Marker(3));
                Objective();
                ShowDragArea();
                break;
            case (12, 2):
                Park(m.jeep2);
                Kinematic(m.jeep2, true);
                HideCameraButton();
                Drive(m.jeep1);
                CameraOn(m.jeep1);
                MakeCurrentAndSelected(m.jeep1);
                Objective();
                break;
            case (13, 1):
                TruckPosRotAtStart();
                current_selectedBus.SetActive(false);
                m.truckWithTrailerReal.SetActive(true);
                VehiclePosRot(m.truckWithTrailerReal, Marker(0));
                MakeCurrentAndSelected(m.truckWithTrailerReal);
                CameraOn(m.truckWithTrailerReal);
                Preset("Trailer");
                Objective();
                ShowDragArea();
                break;
            case (14, 1):
                TruckPosRotAtStart();
                current_selectedBus.SetActive(false);
                OpeningCutScene(0);
                break;
        }
    }

    public void PickDropModeFlow()
    {
        if (Level is < 0 or > 9)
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
