/*
 * Checks what a vehicle sets off by entering the volumes of a level, how the soldier counter
 * follows boarding, and how the pool of explosion effects hands out its slots. The level tests
 * start a GameplayFixture and use Drive to carry a vehicle into a volume, then read the manager,
 * the level and the HUD. The pool tests build a scene of their own in a HeadlessHost, with nothing
 * in it but what the pool needs.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Platform;

namespace ConvoyDrive.Tests.Gameplay;

/// <summary>
/// Tests of one collection do not run in parallel, which matters here because the pool takes its
/// position from the static Vfx_Manager.collisionTransform.
/// </summary>
[Collection("Runtime")]
public sealed class TriggerAndCounterTests
{
    /// <summary>
    /// Each row gives a pick-and-drop level index and the count its counter shows before anyone
    /// boards.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 0)]
    [InlineData(7, 4)]
    [InlineData(8, 9)]
    [InlineData(9, 15)]
    public void SoldierCounter_StartsAtTheLevelsCount_AndFollowsBoardingAndLeaving(int level, int count)
    {
        using var f = new GameplayFixture(2, level);
        f.Start();
        var m = f.Manager;

        Assert.True(m.totalSoldierPannel.ActiveSelf);
        Assert.Equal("Total Soldiers: " + count, m.totalSoldiersText.Content);
        // One soldier on and two off leave one fewer than at the start. The counter does not stop
        // at zero, so a level that starts at 0 shows -1.
        m.SoldiersInc();
        m.SoldiersDec();
        m.SoldiersDec();
        Assert.Equal("Total Soldiers: " + (count - 1), m.totalSoldiersText.Content);
        Assert.Equal(m.totalSoldiersText.Content, m.totalSoldiersCSText.Content);
    }

    [Fact]
    public void JeepTaggedBody_PassesCheckpoints_ButNotLevelPoints()
    {
        using var f = new GameplayFixture(1, 7);
        f.Start();
        var jeep = f.Manager.jeep1;
        // The tag, not the object, decides how the volumes treat the jeep, so it is set before the
        // first drive.
        jeep.Tag = Tags.Jeep;
        var checkpoint = f.Manager.cargoPlaneLevels[7].Find("LevelItems/Checkpoint0")!;
        var target = f.Level.levelPoints[1];

        Drive(f, jeep, checkpoint.Transform);
        Drive(f, jeep, target);

        Assert.False(checkpoint.ActiveSelf);
        // Passing a checkpoint hides it and makes its first child the current waypoint.
        Assert.Same(checkpoint.GetChild(0).Transform, f.Manager.uiManager.currentWaypoint);
        Assert.True(target.Owner.ActiveSelf);
        // The index was 1 before the jeep came, so the level point has neither hidden itself nor
        // advanced the level.
        Assert.Equal(1, f.Level.levelPointsIndex);
    }

    [Fact]
    public void CutSceneLevelPoint_FadesAndHoldsTheVehicle_ThenAdvancesAfterSixTenths()
    {
        using var f = new GameplayFixture(1, 7, frameTime: 0.05f);
        f.Start();
        var bus = f.Manager.currentBusPlayer;
        var target = f.Level.levelPoints[1];

        Drive(f, bus, target);
        Assert.False(target.Owner.ActiveSelf);
        Assert.True(f.Manager.fade_Canvas.ActiveSelf);
        Assert.True(bus.Get<RigidBody>()!.IsKinematic);
        // The fade and the hold come at once, but the index moves only after the delay, so it must
        // still be 1 here.
        Assert.Equal(1, f.Level.levelPointsIndex);

        // Thirteen frames of 0.05 s make 0.65 s, just past the delay of 0.6 s.
        f.Host.RunFor(0.65f);
        Assert.Equal(2, f.Level.levelPointsIndex);
        Assert.True(f.Level.CutScene[0].ActiveSelf);
    }

    /// <summary>
    /// Weather 1 flips only the snow flag, 3 only the rain flag, and 2 neither.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(3, true, false)]
    public void WeatherZone_TogglesTheWeathersEffectOnce_AndHidesItself(int weather, bool rainToggled, bool snowToggled)
    {
        using var f = new GameplayFixture(1, 7, weather);
        f.Start();
        var ui = f.Manager.uiManager;
        // The flags are noted before the drive because the zone flips them, so only a comparison
        // shows the change.
        var (rain, snow) = (ui.isRain, ui.isSnow);
        var zone = f.Manager.cargoPlaneLevels[7].Find("LevelItems/WeatherZone0")!;

        Drive(f, f.Manager.currentBusPlayer, zone.Transform);

        Assert.False(zone.ActiveSelf);
        Assert.Equal(rainToggled, ui.isRain != rain);
        Assert.Equal(snowToggled, ui.isSnow != snow);
    }

    [Fact]
    public void ExplosionPool_UsesTheNextHiddenEffect_AndDropsExplosionsWhenAllAreBusy()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        // Both variables are filled by the scene's builder, which runs inside LoadNow, so they
        // can't be used before it.
        Vfx_Manager pool = null!;
        SceneObject car = null!;
        host.Runtime.Scenes.Register("Pool", scene =>
        {
            pool = scene.Add("Vfx").Add(new Vfx_Manager { totalNukes = 2, nukeExplosionVfx = p => p.AddChild("Boom") });
            car = scene.Add("Car");
            return [];
        });
        host.Runtime.Scenes.LoadNow("Pool");
        host.Step(1);
        car.Transform.Position = new Vector3(5, 0, 7);
        Vfx_Manager.collisionTransform = car.Transform;

        // Two effects serve three calls: the third finds both showing and is dropped, without
        // growing the pool or moving an effect.
        pool.SpawnNukeVfx();
        pool.SpawnNukeVfx();
        pool.SpawnNukeVfx();

        Assert.Equal(2, pool.vehicleExplosionParticles.Count);
        Assert.All(pool.vehicleExplosionParticles, e => Assert.True(e.ActiveSelf));
        Assert.Equal(new Vector3(5, 0, 7), pool.vehicleExplosionParticles[1].Transform.Position);

        // Hiding an effect is what frees its slot, so the next explosion reuses slot 0 at the
        // car's new position.
        pool.vehicleExplosionParticles[0].SetActive(false);
        car.Transform.Position = new Vector3(-3, 0, 1);
        pool.SpawnNukeVfx();
        Assert.Equal(new Vector3(-3, 0, 1), pool.vehicleExplosionParticles[0].Transform.Position);
    }

    [Fact]
    public void ExplosionPool_OfSizeZero_NeverShowsAnExplosion()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        Vfx_Manager pool = null!;
        host.Runtime.Scenes.Register("Pool", scene =>
        {
            pool = scene.Add("Vfx").Add(new Vfx_Manager { totalNukes = 0, nukeExplosionVfx = p => p.AddChild("Boom") });
            return [];
        });
        host.Runtime.Scenes.LoadNow("Pool");
        host.Step(1);
        // The position is set so that the empty pool is the only reason for nothing to appear.
        Vfx_Manager.collisionTransform = pool.Transform;

        pool.SpawnNukeVfx();

        Assert.Empty(pool.vehicleExplosionParticles);
        Assert.Equal(0, pool.Object.ChildCount);
    }

    // Brings a vehicle from a little before a volume into it, as driving through would.
    private static void Drive(GameplayFixture f, SceneObject vehicle, Transform into)
    {
        // The first stop lies 14 units before the volume, and the steps there let physics see the
        // vehicle outside, so the second move counts as an entry.
        VehiclePackage.Teleport(vehicle, into.Position - (into.Forward * 14) + new Vector3(0, 0.5f, 0), into.Rotation);
        f.Step(2);
        VehiclePackage.Teleport(vehicle, into.Position + new Vector3(0, 0.5f, 0), into.Rotation);
        f.Step(2);
    }
}
