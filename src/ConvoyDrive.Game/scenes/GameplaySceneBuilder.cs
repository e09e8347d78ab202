using System.Numerics;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Plane;
using ConvoyDrive.Game.Platform;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Game.Scenes.Levels;
using ConvoyDrive.Game.Scenes.World;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Rain;
using ConvoyDrive.Packages.Traffic;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// Builds the "Gameplay" scene in steps, so an asynchronous load shows real progress: the world and its
/// environment and country sets, the vehicles, the camera, traffic, HUD, panels and loading screen, the
/// levels of all three modes from their data, and last the manager with every reference it needs.
/// A level file that was refused leaves its slot empty; choosing that level sends the player home.
/// </summary>
public static class GameplaySceneBuilder
{
    public const string SceneName = SceneNames.Gameplay;

    /// <summary>Where the parked escort jeeps wait in the base when a level does not place them.</summary>
    public static readonly PlaceRef Jeep1Parking = new() { Road = "BaseDrive", At = 185, Lane = -1 };
    public static readonly PlaceRef Jeep2Parking = new() { Road = "BaseDrive", At = 175, Lane = 1, Turn = 180 };

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        LoadAhead.Start(scene.Runtime, SceneName);
        var b = new Context(scene);
        var steps = new Func<IEnumerable<float>>[]
        {
            Once(b.Core),
            b.Environment,
            Once(b.Buses),
            Once(b.OtherVehicles),
            Once(b.Planes),
            Once(b.Traffic),
            Once(b.Interface),
            Once(b.Levels),
            Once(b.Manager),
        };
        for (var i = 0; i < steps.Length; i++)
        {
            foreach (var done in steps[i]())
            {
                yield return (i + done) / steps.Length;
            }
        }
    }

    private static Func<IEnumerable<float>> Once(Action step) => () =>
    {
        step();
        return [1f];
    };

    /// <summary>The scene's pieces as they are built, handed from one step to the next.</summary>
    private sealed class Context(Scene scene)
    {
        private readonly GameManager manager = new();
        private readonly PlaceResolver places = new(WorldMapReferences.Instance);
        private LevelCatalog catalog = null!;
        private VehicleSystem vehicles = null!;
        private SceneObject vehicleRoot = null!;
        private GameplayPanelsBuilder.Panels panels = null!;

        public void Core()
        {
            // The rewards of the level-complete panel's videos are posted here from the ad network's thread.
            ServicesBuilder.AddJobQueue(scene);
            PhysicsWorld.Install(scene.Runtime);
            // Compiles the contact path now rather than on the first bump in play.
            PhysicsWarmUp.Run();
            catalog = LevelCatalog.Take(LevelCatalog.FolderFor(scene.Runtime.App), WorldMapReferences.Instance);
            foreach (var error in catalog.Errors)
            {
                Log.Error("level refused: " + error);
            }

            vehicles = VehicleSystem.Create(scene);
            manager.vehicleCam = vehicles.FollowCamera;
            manager.vehicleCameraObject = vehicles.FollowCamera.Object;
            manager.vehicleCanvasObject = vehicles.ControlsCanvas;
            manager.simulatorUI = vehicles.DrivingControlsObject;

            var cam = vehicles.FollowCamera.Object;
            manager._rainFilter = cam.Add(new RainFilter());
            manager._rainFilter.Enabled = false;
            manager.maxRainIntensity = 0.85f;
            manager.SnowParticles = Snow(cam);
            vehicleRoot = scene.Add("Vehicles");
        }

        // The world is the longest step; it reports its own progress.
        public IEnumerable<float> Environment()
        {
            foreach (var done in GameplayWorldBuilder.Build(scene, manager))
            {
                yield return done;
            }

            if (MainMenuHandler.selectedWeather == 1)
            {
                SnowTrackTiles.Build(scene.Add("SnowGround"));
            }
        }

        public void Buses()
        {
            for (var k = 0; k < 5; k++)
            {
                var bus = GameplayVehicles.Bus(vehicleRoot, vehicles, k, MainMenuHandler.selectedCountry);
                bus.SetActive(false);
                manager.allBusPlayers.Add(bus);
            }

            var selected = Math.Clamp(MainMenuHandler.selectedBus, 0, 4);
            vehicles.FollowVehicle(manager.allBusPlayers[selected].Require<CarController>());
        }

        public void OtherVehicles()
        {
            manager.jeep1 = GameplayVehicles.PlayerJeep(vehicleRoot, vehicles, "jeep1", places.Resolve(Jeep1Parking));
            manager.jeep2 = GameplayVehicles.PlayerJeep(vehicleRoot, vehicles, "jeep2", places.Resolve(Jeep2Parking));
            manager.jeeplvl2 = Hidden(GameplayVehicles.PlayerJeep(vehicleRoot, vehicles, "jeeplvl2", places.Resolve(new PlaceRef { Anchor = "OffRoadStart" })));
            manager.ChiefJeep = Hidden(GameplayVehicles.PlayerJeep(vehicleRoot, vehicles, "ChiefJeep", places.Resolve(new PlaceRef { Anchor = "OffRoadStart" }), chief: true));
            manager.jeepAI = Hidden(GameplayVehicles.AIJeep(vehicleRoot, "jeepAI", places.Resolve(new PlaceRef { Anchor = "OffRoadStart", Offset = [0, 0, 20] })));
            manager.JeepAI_ChiefSpecial = Hidden(GameplayVehicles.ParkedJeep(vehicleRoot, "JeepAI_ChiefSpecial", places.Resolve(new PlaceRef { Road = "OffRoadTrack", At = 60, Offset = [9, 0, 0] })));
            manager.ArmyTruck = Hidden(GameplayVehicles.PlayerTruck(vehicleRoot, vehicles, "ArmyTruck", places.Resolve(new PlaceRef { Anchor = "BaseParkingArea" })));
            manager.busLvl2 = Hidden(GameplayVehicles.Bus(vehicleRoot, vehicles, 1, MainMenuHandler.selectedCountry, "busLvl2"));

            manager.truckWithTrailerReal = Hidden(GameplayVehicles.TrailerTruck(vehicleRoot, vehicles, "truckWithTrailerReal", manager.jeep1, manager.jeep2, second: false));
            manager.truckWithTrailerReal2 = Hidden(GameplayVehicles.TrailerTruck(vehicleRoot, vehicles, "truckWithTrailerReal2", manager.jeep1, manager.jeep2, second: true));
            // The parked convoy truck stands in the base unless a level moves it; its placement script
            // needs it shown to run.
            manager.truckWithTrailerFake = GameplayVehicles.ParkedTrailerTruck(vehicleRoot, "truckWithTrailerFake", 0);
            var parked = places.Resolve(new PlaceRef { Anchor = "BaseParkingArea", Offset = [30, 0, 10], Turn = 90 });
            manager.truckWithTrailerFake.Transform.SetPositionAndRotation(parked.Position, parked.Rotation);
            manager.truckWithTrailerFake2 = Hidden(GameplayVehicles.ParkedTrailerTruck(vehicleRoot, "truckWithTrailerFake2", 1));

            var spots = scene.Add("ParkedConvoySpots");
            var lvlWise = new VehiclePosLvlWise();
            for (var i = 0; i < PlayMode.Career.LevelCount; i++)
            {
                lvlWise.vehiclePos.Add(catalog.TryGet(Mode.cargoPlane, i, out var data) && data.ParkedConvoy is { } spot
                    ? Spot(spots, $"Level{i + 1:00}", spot)
                    : null);
            }

            manager.truckWithTrailerFake.Add(lvlWise);
        }

        public void Planes()
        {
            // The scene has one plane stage, so it flies the flight of the career level whose flow flies.
            var flight = Enumerable.Range(0, PlayMode.Career.LevelCount)
                .Where(i => LevelRequirements.For(Mode.cargoPlane, i).Flight)
                .Select(i => catalog.TryGet(Mode.cargoPlane, i, out var level) ? level.Flight : null)
                .FirstOrDefault(f => f != null);
            var plan = flight ?? new FlightPlan(WorldMap.Anchor("TakeOffPoint").Position, 90, [], 60);
            var stage = PlaneStageBuilder.Build(scene, plan);
            manager.cargoPlaneReal = stage.cargoPlaneReal;
            manager.cargoPlaneCamera = stage.cargoPlaneCamera;
            manager.cargoPlaneUI = stage.cargoPlaneUI;
            manager.planeFlyTimerObject = stage.planeFlyTimerObject;
            manager.cargoPlaneFake = GameplayVehicles.ParkedPlane(vehicleRoot, "cargoPlaneFake", WorldMap.Anchor("CargoPlaneParked"));
        }

        public void Traffic()
        {
            VehicleDesigner.PrepareCars();
            var o = scene.Add("Traffic");
            var traffic = o.Add(new TrafficSystem { RoadNetwork = GameplayVehicles.Roads(), DressCar = GameplayVehicles.DressTrafficCar });
            manager.trafficComponent = traffic;

            var vfx = scene.Add("Vfx_Manager");
            var pool = vfx.Add(new Vfx_Manager { totalNukes = 4, nukeExplosionVfx = GameplayVehicles.Explosion });
            foreach (var v in PlayerVehicles())
            {
                var blast = v.Add(new MakeTrafficBlast_Script());
                blast.spawnNukeEvent.AddListener(pool.SpawnNukeVfx);
            }
        }

        public void Interface()
        {
            // The HUD's badge total for levels without a fixed one is the number the level places.
            var badges = catalog.TryGet((Mode)(MainMenuHandler.selectedMode - 1), MainMenuHandler.selectedLevel, out var playing) ? playing.Hud.Badges.Count : 0;
            var ui = HudBuilder.Build(scene, GameplayVehicles.HudSounds(MainMenuHandler.selectedCountry), badges);
            manager.uiManager = ui;
            manager.bgMusic = ui.bgmMusicAS.Object;
            manager.totalSoldierPannel = ui.totalSoldiers;
            manager.totalSoldiersText = ui.totalSoldiers.GetInChildren<Engine.UI.Text>(true)!;
            manager.totalSoldiersText.ShowCount(GameManager.SoldiersPrefix, 0);

            panels = GameplayPanelsBuilder.Build(scene, SoundLibrary.MissionCompleted, SoundLibrary.Swish, SoundLibrary.LevelComplete);
            HudBuilder.BuildRewardDial(panels.LevelCompleteCard);

            // The settings open from the pause card, over it, and close back to it.
            // The pause card's rectangle ad gives way to them while they are up.
            SceneObject? settingsRoot = null;
            NativeBannerAdSCript? pauseAd = null;
            var settings = SettingsPanelBuilder.Build(panels.Root, ui.bgmMusicAS.Object, () =>
            {
                settingsRoot?.SetActive(false);
                pauseAd?.TakeBack();
            });
            settingsRoot = settings.settingPannel;
            panels.Buttons["Pause/Settings"].OnClick.AddListener(() =>
            {
                settings.settingPannel.SetActive(true);
                pauseAd?.GiveWay();
            });
            var clearance = HudBuilder.BannerClearance(ui);
            clearance.Lower(panels.PauseButton.Require<Engine.UI.RectTransform>());
            clearance.Lower(panels.SoldierCounter.Require<Engine.UI.RectTransform>());
            // The end and pause cards leave the screen's left side free for the medium rectangle, at the
            // bottom-left corner where the ad manager also brings it back after a return to the game.
            foreach (var panel in new[] { panels.Pause, panels.LevelComplete, panels.LevelFailed })
            {
                var placement = panel.Add(new NativeBannerAdSCript { NativePos = Packages.Ads.AdPosition.BottomLeft });
                if (panel == panels.Pause)
                {
                    pauseAd = placement;
                }
            }

            manager.levelCompletePannel = panels.LevelComplete;
            manager.levelFailedPannel = panels.LevelFailed;
            manager.pausePannel = panels.Pause;
            manager.objectivePannel_Parent = panels.Objective;
            manager.objectiveDriveBtn = panels.ObjectiveDriveButton;
            manager.fade_Canvas = panels.Fade;
            manager.mode2ndCanvas = panels.Mode2ndCanvas;
            manager.totalSoldiersCSText = panels.SoldiersCutSceneText;
            manager.totalSoldiersCSText.ShowCount(GameManager.SoldiersPrefix, 0);
            manager.loadingScript = LoadingScreenBuilder.Build(scene);
        }

        public void Levels()
        {
            var root = scene.Add("Levels");
            var builder = new LevelObjectBuilder(panels.FakeLoading);
            foreach (var (play, list) in new[]
            {
                (PlayMode.Career, manager.cargoPlaneLevels),
                (PlayMode.PickDrop, manager.pickDropLevels),
                (PlayMode.JeepParking, manager.jeepModeLevels),
            })
            {
                var mode = play.Mode;
                for (var i = 0; i < play.LevelCount; i++)
                {
                    var name = $"{play.ScreenPrefix}Level{i + 1:00}";
                    if (catalog.TryGet(mode, i, out var data))
                    {
                        var built = builder.Build(root, name, data);
                        DrivingTaskBuilder.Build(built.Items, data.Hud);
                        built.Level.Add(new LevelLedger());
                        if (data.AiRoute.Count > 0)
                        {
                            built.Script.aiRoute = Route(root, name + "AiRoute", data.AiRoute);
                        }

                        if (mode == Mode.jeepMode)
                        {
                            ParkingSpot.TieToLevelPoints(built.Script);
                        }

                        // The pick and drop levels close on a shot of the bus at its last stop, which the
                        // cut scene hides: the level played gets a look-alike in its place.
                        if (mode == Mode.pickDrop && MainMenuHandler.selectedMode - 1 == (int)mode && i == MainMenuHandler.selectedLevel && built.Script.CutScene.Count > 0)
                        {
                            GameplayVehicles.BusStandIn(built.Script.CutScene[0], Math.Clamp(MainMenuHandler.selectedBus, 0, 4), MainMenuHandler.selectedCountry);
                        }

                        list.Add(built.Level);
                    }
                    else
                    {
                        list.Add(RefusedLevel(root, name, mode, i, catalog.ErrorsFor(mode, i)));
                    }
                }
            }
        }

        public void Manager()
        {
            var o = scene.Add("GameManager");
            o.Add(manager);
            o.Add(new PauseOnFocusLoss { manager = manager });
            GameplayPanelsBuilder.Wire(panels, manager);

            // The card of the ad the pause may open is built now, behind the loading screen, rather than
            // in the frame the player pauses.
            if (Presentation.Shown)
            {
                AdsManagerCustom.instance?.interstitial_MainMenu?.PrepareView();
            }
        }

        private IEnumerable<SceneObject> PlayerVehicles()
        {
            foreach (var bus in manager.allBusPlayers)
            {
                yield return bus;
            }

            yield return manager.jeep1;
            yield return manager.jeep2;
            yield return manager.jeeplvl2;
            yield return manager.ChiefJeep;
            yield return manager.ArmyTruck;
            yield return manager.busLvl2;
            yield return manager.truckWithTrailerReal;
            yield return manager.truckWithTrailerReal2;
        }

        private static WaypointContainer Route(SceneObject root, string name, IReadOnlyList<Vector3> route)
        {
            var o = root.AddChild(name);
            var container = o.Add(new WaypointContainer());
            foreach (var w in route)
            {
                container.Add(w);
            }

            return container;
        }

        // A level whose file was refused: a level object that says so and sends the player home, so
        // the game goes on instead of building half a level.
        private static SceneObject RefusedLevel(SceneObject root, string name, Mode mode, int index, IReadOnlyList<LevelLoadError> problems)
        {
            var o = root.AddChild(name);
            o.SetActive(false);
            o.Add(new RefusedLevel { Mode = mode, Index = index, Problems = problems.Select(p => p.ToString()).ToList() });
            return o;
        }

        private static SceneObject Hidden(SceneObject o)
        {
            o.SetActive(false);
            return o;
        }

        private static Transform Spot(SceneObject parent, string name, Pose pose)
        {
            var o = parent.AddChild(name);
            o.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            return o.Transform;
        }

        private static SceneObject Snow(SceneObject camera)
        {
            var o = camera.AddChild("SnowParticles");
            o.Transform.LocalPosition = new Vector3(0, 12, 10);
            o.Add(new ParticleEffect
            {
                Looping = true,
                EmissionRate = 260,
                Lifetime = 5,
                BoxExtents = new Vector3(35, 1, 35),
                StartVelocity = new Vector3(0.4f, -2.6f, 0),
                VelocityJitter = new Vector3(0.6f, 0.4f, 0.6f),
                Size = 0.09f,
                Color = new Color(1, 1, 1, 0.95f),
                EndColor = new Color(1, 1, 1, 0.6f),
                MaxParticles = 1500,
            });
            o.SetActive(false);
            return o;
        }
    }
}
