using System.Numerics;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Packages.Flight;
using ConvoyDrive.Packages.Rain;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// Builds the cargo-plane stage into the gameplay scene from a flight plan: the flyable plane standing
/// at the start of its take-off run with its flight model, controls, airborne check, guidance and
/// landing, the waypoints it is guided along, its chase camera and its control panel. The gameplay
/// scene's builder calls this once and hands the pieces to the gameplay manager.
/// </summary>
public static class PlaneStageBuilder
{
    // Flight model tuning: full throttle settles near 115 m/s in level flight, the wings carry the plane's
    // weight from about 100 m/s, and the air swings the flight path onto the nose within a fraction of a
    // second, so the plane goes where the guidance and the player point it.
    private const float Mass = 3000f;
    private const float EnginePower = 45000f;
    private const float LiftFactor = 3f;
    private const float FullLiftSpeed = 80f;
    private const float DragFactor = 0.00113f;
    private const float AirAlignment = 1f;

    // Colliders around the plane's looks (origin on the ground under the main gear, nose towards +z): the
    // fuselage from tail to nose, and the landing gear from the main wheels to the nose wheel.
    private static readonly Vector3 FuselageSize = new(4f, 4f, 31f);
    private static readonly Vector3 FuselageCentre = new(0f, 3.2f, -2.5f);
    private static readonly Vector3 GearSize = new(4.5f, 1.2f, 12f);
    private static readonly Vector3 GearCentre = new(0f, 0.6f, 4f);

    public static PlaneStage Build(Scene scene, FlightPlan plan)
    {
        var plane = scene.Add("cargoPlaneReal");
        // Level points let only the player's vehicle through.
        plane.Tag = Tags.Player;
        plane.Layer = Layers.Vehicle;
        plane.Transform.SetPositionAndRotation(plan.TakeOffPosition, MathUtil.FromEuler(0f, plan.TakeOffHeading, 0f));

        var looks = VehicleModels.CargoPlane(plane);
        plane.Add(new RigidBody { Mass = Mass, AngularDrag = 2f });
        plane.Add(new BoxCollider { Size = FuselageSize, Center = FuselageCentre });
        plane.Add(new BoxCollider { Size = GearSize, Center = GearCentre });
        var flight = plane.Add(new AeroplaneController
        {
            MaxEnginePower = EnginePower,
            Lift = LiftFactor,
            ZeroLiftSpeed = FullLiftSpeed,
            Drag = DragFactor,
            AerodynamicEffect = AirAlignment,
            GroundMask = Layers.Mask(Layers.Ground),
            Throttle = 1f,
        });

        // The player's turns first, then the guidance pulls the nose back towards the path.
        var rotate = plane.Add(new PlaneRotate());
        plane.Add(new AltitudePlane());
        var waypoints = Waypoints(scene, plan.Waypoints);
        var guidance = plane.Add(new PlaneTowardWaypoints { waypoints = waypoints, planeRotate = rotate });
        plane.Add(new PlaneLanding { guidance = guidance, flight = flight });
        var sound = plane.Add(new AudioSource { Clip = SoundLibrary.PlaneEngine, Loop = true, PlayOnShow = true, Volume = 0.7f });
        plane.Add(new PlaneEngine { flight = flight, propellers = [.. looks.Propellers], engineSound = sound });

        var camera = scene.Add("cargoPlaneCamera");
        camera.Add(new Camera { FarClip = 4000f, NearClip = 0.5f });
        camera.Add(new PlaneChaseCamera { target = plane.Transform });
        var rain = camera.Add(new RainFilter());
        rain.Enabled = false;
        camera.Add(new WeatherMirror { rain = rain });

        var panel = CargoPlaneUIBuilder.Build(scene, rotate, flight);
        panel.Timer.totalTime = plan.FlightTime;

        plane.SetActive(false);
        camera.SetActive(false);
        return new PlaneStage(plane, camera, panel.Panel, panel.TimerObject, flight, rotate, guidance, panel);
    }

    private static List<SceneObject> Waypoints(Scene scene, IReadOnlyList<Vector3> positions)
    {
        var root = scene.Add("cargoPlaneWaypoints");
        var list = new List<SceneObject>(positions.Count);
        for (var i = 0; i < positions.Count; i++)
        {
            var wp = root.AddChild("Waypoint" + i);
            wp.Transform.Position = positions[i];
            list.Add(wp);
        }

        return list;
    }
}
