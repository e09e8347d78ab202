/*
 * Sets up a headless driving scene for physics tests and makes ready-made obstacles for them to
 * hit. The constructor registers a scene builder, loads it at once, then puts in a game manager
 * that refers to the car and HUD the builder made, and runs half a second before the test gets
 * control. Tests pass a callback to add road objects, often through Sign and Barrier, and then
 * step Host themselves. Disposing the fixture disposes the host.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Gameplay;
using ConvoyDrive.Tests.Hud;

namespace ConvoyDrive.Tests.Actors;

/// <summary>
/// A driving scene: ground, the vehicle system, the HUD and a player's bus fitted as the game fits it,
/// with frames of one physics step and whatever road objects the test adds.
/// </summary>
internal sealed class ActorPhysicsFixture : IDisposable
{
    public ActorPhysicsFixture(Action<Scene>? extra = null, VehicleTuning? tuning = null)
    {
        Host = new HeadlessHost(frameTime: 0.02f);
        // The builder returns an empty list rather than yielding, so its whole body has run when
        // LoadNow returns. The code after the load relies on that to read Car, Bus and Ui.
        Host.Runtime.Scenes.Register("Drive", s =>
        {
            var ground = s.Add("Ground");
            ground.Layer = Layers.Ground;
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Add(new BoxCollider { Size = new Vector3(600, 1, 600) });
            Vehicles = VehicleSystem.Create(s);
            Car = VehicleRig.Build(s.Add("Vehicles"), "Bus", tuning ?? VehicleTuning.ArmyBus);
            // Needs the vehicle system and the car made just before, since it takes the follow
            // camera's object as well as the bus model.
            Bus = PlayerVehicleRig.AttachBus(Car, VehicleModels.Bus(Car.Object, 0), Vehicles.FollowCamera.Object);
            // Runs after the bus is fitted but before the HUD and game manager exist, so a
            // callback should work only through the scene it is given.
            extra?.Invoke(s);
            Ui = HudBuilder.Build(s, HudFixture.Clips());
            return [];
        });
        Scene = Host.Runtime.Scenes.LoadNow("Drive");
        Manager = GameManagerStandIn.Put(Scene, new GameManager
        {
            currentBusPlayer = Car.Object,
            uiManager = Ui,
            levelFailedPannel = Scene.Add("LevelFailed"),
            totalSoldiersText = new ConvoyDrive.Engine.UI.Text(),
            totalSoldiersCSText = new ConvoyDrive.Engine.UI.Text(),
        });
        Ui.playerBusScript = Bus;
        // At 0.02 a frame this is about 25 frames, so tests begin with a scene that has already
        // been stepping.
        Host.RunFor(0.5f);
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    /// <summary>
    /// Set inside the builder, which a get-only property would not allow; it is null until the load
    /// runs.
    /// </summary>
    public VehicleSystem Vehicles { get; private set; } = null!;

    public CarController Car { get; private set; } = null!;

    public PlayerBus Bus { get; private set; } = null!;

    public UIManager Ui { get; private set; } = null!;

    public GameManager Manager { get; }

    /// <summary>A road sign standing on the ground at a point, built as the level builder builds one.</summary>
    public static SceneObject Sign(Scene s, Vector3 at)
    {
        var sign = s.Add("Sign");
        sign.Tag = Tags.Signboard;
        // The point is on the ground and 1.4 is half the box's height, so the sign spans 0 to 2.8
        // above it.
        sign.Transform.Position = at + new Vector3(0, 1.4f, 0);
        sign.AddChild("HitParticles").Add(new ParticleEffect { PlayOnShow = false, Looping = false });
        sign.Add(new BoxCollider { Size = new Vector3(1.6f, 2.8f, 0.6f), IsTrigger = true });
        sign.Add(new MeshRenderer(MeshFactory.UnitCube, new Material("sign", Color.White)));
        return sign;
    }

    /// <summary>A metal barrier: its burst is the first child of the barrier's parent.</summary>
    public static SceneObject Barrier(Scene s, Vector3 at)
    {
        var group = s.Add("BarrierGroup");
        group.Transform.Position = at + new Vector3(0, 0.55f, 0);
        // Must be added before the barrier to be the group's first child.
        group.AddChild("HitParticles").Add(new ParticleEffect { PlayOnShow = false, Looping = false });
        var barrier = group.AddChild("Barrier");
        barrier.Tag = Tags.BarrierMetal;
        barrier.Add(new BoxCollider { Size = new Vector3(3f, 1.1f, 0.3f), IsTrigger = true });
        barrier.Add(new MeshRenderer(MeshFactory.UnitCube, new Material("metal", Color.Gray)));
        return barrier;
    }

    public void Dispose() => Host.Dispose();
}
