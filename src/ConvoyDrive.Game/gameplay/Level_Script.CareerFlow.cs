/*
 * Sets up each stage of a career level: which vehicles are shown, placed, driven and followed by
 * the camera, and which objective or cut scene comes up. LevelPointIncrementer raises the stage
 * number and calls the entry point, which picks a method by level, and that method picks its steps
 * by stage. OnStart causes the first call, with stage 1. Reaching the last point completes the
 * level without coming here, so stage n runs only when the level has more than n points. The
 * methods share two references that can differ: the manager's current vehicle and the level's
 * selected one.
 */
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Platform;

namespace ConvoyDrive.Game.Gameplay;

// The career flow, one method per level, each switching on its stages as the level table reads.
// Its entry point keeps its contract spelling, since the tests and tools call it: see docs/scene-contract.md.
public partial class Level_Script
{
    /// <summary>
    /// OnStart stores this method as the stage action when Mode is cargoPlane. Level reads
    /// _manager, so OnStart has to set that field first.
    /// </summary>
    public void CarrerLevelsFlow()
    {
        Action? level = Level switch
        {
            0 => CareerLevel0,
            1 => CareerLevel1,
            2 => CareerLevel2,
            3 => CareerLevel3,
            4 => CareerLevel4,
            5 => CareerLevel5,
            6 or 7 => CareerLevel6Or7,
            8 => CareerLevel8,
            9 => CareerLevel9,
            10 => CareerLevel10,
            11 => CareerLevel11,
            12 => CareerLevel12,
            13 => CareerLevel13,
            14 => CareerLevel14,
            _ => null,
        };
        // A level outside 0 to 14 gives null and sets nothing up, but its points still advance and
        // the last one still completes it.
        level?.Invoke();
    }

    /// <summary>
    /// Stage 1 makes ChiefJeep the driven vehicle, sets up the AI jeep and plays the opening scene;
    /// stage 2 plays the closing one.
    /// </summary>
    private void CareerLevel0()
    {
        var m = _manager;
        switch (Stage)
        {
            // Levels 0 to 5 use the off-road scene, which LoadOffRoadEnv loads asynchronously, so
            // their first stage tests this flag. While it is false no case matches and the call
            // does nothing.
            case 1 when OffRoadScript.offroadloaded:
                HideOnRoadSets();
                current_selectedBus.SetActive(false);
                // This comes after the hide above, which must act on the starting vehicle, and
                // before the placement below, which must act on the jeep.
                MakeCurrentAndSelected(m.ChiefJeep);
                // VehiclePosRotAtStart ignores both arguments and moves current_selectedBus, so
                // the jeep is placed only because it was selected first. It also becomes the
                // traffic's Player.
                VehiclePosRotAtStart(m.ChiefJeep, false);

                // The camera button is hidden here, so the player could never bring the view to the jeep.
                CameraOn(m.ChiefJeep);
                m.JeepAI_ChiefSpecial.SetActive(true);
                // Without an aiRoute in the level, this leaves the waypoints of jeepAI as they
                // are.
                RouteAIJeep();
                Place(m.jeepAI, Marker(0));
                HideCameraButton();
                OpeningCutScene(0);
                m.trafficComponent.TrafficHolder.SetActive(false);
                // The selected vehicle is now ChiefJeep, so this puts the jeep, not the starting
                // vehicle, on level point 0.
                TruckPosRotAtStart();
                break;
            case 2:
                ClosingCutScene(1);
                break;
        }
    }

    /// <summary>
    /// The player drives the bus in stage 1 and the jeep in stage 2, while the fake truck and
    /// trailer only stand in place.
    /// </summary>
    private void CareerLevel1()
    {
        var m = _manager;
        switch (Stage)
        {
            case 1 when OffRoadScript.offroadloaded:
                HideOnRoadSets();
                HideCurrent();
                m.truckWithTrailerFake2.SetActive(true);
                // Markers are the children of level point 0, taken by index, so reordering those
                // children moves vehicles. Here 0 is the truck, 1 the bus and 2 the jeep.
                Place(m.truckWithTrailerFake2, Marker(0));
                m.busLvl2.SetActive(true);
                Place(m.busLvl2, Marker(1));
                Drive(m.busLvl2);
                CameraOn(m.busLvl2);
                // Only the manager's vehicle changes; current_selectedBus still refers to the
                // starting vehicle hidden above.
                MakeCurrent(m.busLvl2);
                HideCameraButton();
                Preset("Bus");
                // The text is Objective_Msg[Stage - 1]: entry 0 here and entry 1 in stage 2. The
                // list needs an entry for each stage that calls this.
                Objective();
                ShowDragArea();
                break;
            case 2:
                Park(m.busLvl2);
                // Parking only turns driving off; making the body kinematic also keeps physics
                // forces from moving the bus.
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
        }
    }

    /// <summary>
    /// The player drives the real truck and trailer, then the jeep, then the bus. No stage of this
    /// level shows an objective.
    /// </summary>
    private void CareerLevel2()
    {
        var m = _manager;
        switch (Stage)
        {
            case 1 when OffRoadScript.offroadloaded:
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
            case 2:
                HideCurrent();
                // The fake truck takes over from the real one, at marker 3 rather than at marker 0
                // where the drive began.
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
                // The jeep is held kinematic until JeepReady releases it two seconds later,
                // although driving is already enabled.
                InvokeLater(nameof(JeepReady), JeepReadyDelay);
                Place(m.busLvl2, Marker(1));
                Park(m.busLvl2);
                Preset("Jeep");
                break;
            case 3:
                // The jeep is still current here, so it is hidden and then shown again below as a
                // parked vehicle. Run after MakeCurrent, this would hide the bus instead.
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
        }
    }

    /// <summary>
    /// Only stage 1 has steps; later points just advance the count until the last one completes the
    /// level.
    /// </summary>
    private void CareerLevel3()
    {
        var m = _manager;
        switch (Stage)
        {
            case 1 when OffRoadScript.offroadloaded:
                HideOnRoadSets();
                HideCurrent();
                TruckPosRotAtStart();
                RouteAIJeep();
                m.ActivateJeepAI();
                Place(m.jeepAI, Marker(0));
                OpeningCutScene(0);
                break;
        }
    }

    /// <summary>
    /// The opening cut scene belongs to stage 2 here, since stage 1 is a drive in ArmyTruck with
    /// its own objective.
    /// </summary>
    private void CareerLevel4()
    {
        var m = _manager;
        switch (Stage)
        {
            case 1 when OffRoadScript.offroadloaded:
                HideCameraButton();
                HideOnRoadSets();
                HideCurrent();
                HideCurrent();
                m.ArmyTruck.SetActive(true);
                MakeCurrent(m.ArmyTruck);
                Place(m.ArmyTruck, Marker(0));
                // MakeCurrent has already run, so this follows ArmyTruck and not the vehicle
                // hidden above.
                CameraOn(m.currentBusPlayer);
                Preset("ArmyTruck");
                Objective();
                break;
            case 2:
                HideCurrent();
                m.ArmyTruck.SetActive(true);
                MakeCurrent(m.ArmyTruck);
                Place(m.ArmyTruck, Marker(1));
                CameraOn(m.ArmyTruck);
                Preset("ArmyTruck");
                m.weaponBoxes.SetActive(true);
                OpeningCutScene(0);
                break;
            case 3:
                ClosingCutScene(1);
                break;
        }
    }

    private void CareerLevel5()
    {
        switch (Stage)
        {
            case 1 when OffRoadScript.offroadloaded:
                HideOnRoadSets();
                HideCurrent();
                TruckPosRotAtStart();
                Preset("Bus");
                OpeningCutScene(0);
                break;
        }
    }

    /// <summary>
    /// These levels stay on the road, so stage 1 needs no off-road check.
    /// </summary>
    private void CareerLevel6Or7()
    {
        switch (Stage)
        {
            case 1:
                TruckPosRotAtStart();
                Objective();
                break;
            case 2:
                // With no opening scene in these levels, the closing one is entry 0 of CutScene,
                // not entry 1 as in level 8.
                ClosingCutScene(0);
                break;
        }
    }

    private void CareerLevel8()
    {
        switch (Stage)
        {
            case 1:
                TruckPosRotAtStart();
                // In stage 1 the current and selected vehicles are both the one OnStart read, so
                // this hides the vehicle just placed.
                HideCurrent();
                OpeningCutScene(0);
                break;
            case 2:
                ClosingCutScene(1);
                break;
        }
    }

    /// <summary>
    /// Two jeeps are driven in turn, then the real truck and trailer. Four stages need at least
    /// five level points.
    /// </summary>
    private void CareerLevel9()
    {
        var m = _manager;
        switch (Stage)
        {
            case 1:
                TruckPosRotAtStart();
                HideCurrent();
                // Neither jeep is placed in this level; each is driven from where it already
                // stands.
                Drive(m.jeep1);
                HideCameraButton();
                MakeCurrent(m.jeep1);

                // Without this the camera would stay on the bus that was just hidden.
                CameraOn(m.jeep1);
                Preset("Jeep");
                Objective();
                ShowDragArea();
                break;
            case 2:
                CameraOn(m.jeep2);
                Park(m.jeep1);
                Drive(m.jeep2);
                HideCameraButton();
                MakeCurrent(m.jeep2);
                Objective();
                break;
            case 3:
                m.jeep1.SetActive(false);
                m.jeep2.SetActive(false);
                // The fake truck gives way to the real one, which the player drives from marker 3.
                m.truckWithTrailerFake.SetActive(false);
                m.truckWithTrailerReal.SetActive(true);
                VehiclePosRot(m.truckWithTrailerReal, Marker(3));
                MakeCurrent(m.truckWithTrailerReal);
                CameraOn(m.truckWithTrailerReal);
                Preset("Trailer");
                Objective();
                break;
            case 4:
                Place(m.truckWithTrailerReal, Marker(4));
                MakeCurrent(m.truckWithTrailerReal);
                // The direct call plays the scene without setting isFirstCutScene or
                // isLastCutScene, unlike OpeningCutScene and ClosingCutScene.
                m.EnableCutSceneNow(CutScene[0]);
                break;
        }
    }

    private void CareerLevel10()
    {
        var m = _manager;
        switch (Stage)
        {
            case 1:
                TruckPosRotAtStart();
                // Hide the starting vehicle before MakeCurrentAndSelected replaces the reference,
                // or jeep2 would be hidden instead.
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
                // The far clip distance limits how far the camera draws; without a Camera under
                // this object the step is skipped.
                var cam = m.vehicleCameraObject.GetInChildren<Camera>(true);
                if (cam != null)
                {
                    cam.FarClip = 1000;
                }

                ShowDragArea();
                break;
            case 2:
                Park(m.jeep2);
                Drive(m.jeep1);
                HideCameraButton();
                CameraOn(m.jeep1);
                MakeCurrentAndSelected(m.jeep1);
                Objective();
                break;
        }
    }

    /// <summary>
    /// The player gets the cargo plane with its own camera and UI. Neither the current nor the
    /// selected vehicle is changed to the plane.
    /// </summary>
    private void CareerLevel11()
    {
        var m = _manager;
        switch (Stage)
        {
            case 1:
                TruckPosRotAtStart();
                current_selectedBus.SetActive(false);
                // LevelPointIncrementer shows this canvas again when the last point completes the
                // level.
                m.vehicleCanvasObject.SetActive(false);
                m.vehicleCameraObject.SetActive(false);
                m.cargoPlaneFake.SetActive(false);
                m.cargoPlaneReal.SetActive(true);
                m.cargoPlaneCamera.SetActive(true);
                m.cargoPlaneUI.SetActive(true);
                VehiclePackage.SetDashboardMode(Packages.Vehicles.DashboardMode.Off);
                Runtime.Render.Fog = false;
                break;
        }
    }

    private void CareerLevel12()
    {
        var m = _manager;
        switch (Stage)
        {
            case 1:
                TruckPosRotAtStart();
                current_selectedBus.SetActive(false);
                Place(m.cargoPlaneFake, Marker(0));
                Drive(m.jeep2);
                MakeCurrent(m.jeep2);
                Place(m.jeep2, Marker(2));
                HideCameraButton();
                // Together with MakeCurrent above, this has the same effect as
                // MakeCurrentAndSelected(m.jeep2).
                current_selectedBus = m.jeep2;
                CameraOn(m.jeep2);
                Place(m.jeep1, Marker(1));
                Preset("Jeep");
                m.truckWithTrailerFake2.SetActive(true);
                Place(m.truckWithTrailerFake2, Marker(3));
                Objective();
                ShowDragArea();
                break;
            case 2:
                Park(m.jeep2);
                // Level 10 only parks its first jeep at this step; here the body is made kinematic
                // too.
                Kinematic(m.jeep2, true);
                HideCameraButton();
                Drive(m.jeep1);
                CameraOn(m.jeep1);
                MakeCurrentAndSelected(m.jeep1);
                Objective();
                break;
        }
    }

    /// <summary>
    /// A single drive with the real truck and trailer from marker 0; later points need no steps.
    /// </summary>
    private void CareerLevel13()
    {
        var m = _manager;
        switch (Stage)
        {
            case 1:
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
        }
    }

    /// <summary>
    /// The starting vehicle is placed and then hidden before the opening scene, and no other
    /// vehicle is made current here.
    /// </summary>
    private void CareerLevel14()
    {
        switch (Stage)
        {
            case 1:
                TruckPosRotAtStart();
                current_selectedBus.SetActive(false);
                OpeningCutScene(0);
                break;
        }
    }
}
