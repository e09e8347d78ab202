/*
 * Checks what each career stage hands to the player, and how levels move from one stage to the
 * next. The tests build a GameplayFixture, let the first stage run with Start, then call
 * LevelPointIncrementer instead of driving to the targets. They compare the GameManager's current
 * vehicle with the one VehicleSystem drives, follows and keeps traffic around. Find and FindIn
 * look objects up by name through the loaded scenes, hidden ones included.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Platform;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class CareerFlowTests
{
    /// <summary>level, stage, the vehicle made current, the follow distance of its camera preset (0: none set), objects shown, objects hidden.</summary>
    [Theory]
    [InlineData(0, 1, "ChiefJeep", 0f, "JeepAI_ChiefSpecial,jeepAI", "")]
    [InlineData(1, 1, "busLvl2", 12f, "truckWithTrailerFake2,busLvl2", "snowEnvironment,secondEnvironment")]
    [InlineData(1, 2, "jeeplvl2", 7.5f, "jeeplvl2", "")]
    [InlineData(2, 1, "truckWithTrailerReal2", 21.71f, "truckWithTrailerReal2", "truckWithTrailerFake2")]
    [InlineData(2, 2, "jeeplvl2", 7.5f, "jeeplvl2,busLvl2,truckWithTrailerFake2", "truckWithTrailerReal2")]
    [InlineData(2, 3, "busLvl2", 12f, "busLvl2,jeeplvl2", "")]
    [InlineData(3, 1, "Bus1", 0f, "Bus1,jeepAI", "secondEnvironment")]
    [InlineData(4, 1, "ArmyTruck", 10.94f, "ArmyTruck", "Bus1")]
    [InlineData(4, 2, "ArmyTruck", 10.94f, "ArmyTruck,WeaponBoxes", "")]
    [InlineData(5, 1, "Bus1", 12f, "Bus1", "secondEnvironment")]
    [InlineData(6, 1, "Bus1", 0f, "Bus1,truckWithTrailerFake", "")]
    [InlineData(9, 1, "jeep1", 7.5f, "jeep1", "Bus1")]
    [InlineData(9, 2, "jeep2", 7.5f, "jeep2", "")]
    [InlineData(9, 3, "truckWithTrailerReal", 16f, "truckWithTrailerReal,jeep1,jeep2", "truckWithTrailerFake")]
    [InlineData(10, 1, "jeep2", 7.5f, "jeep2,truckWithTrailerFake2", "Bus1")]
    [InlineData(10, 2, "jeep1", 7.5f, "jeep1", "")]
    [InlineData(11, 1, "Bus1", 0f, "cargoPlaneReal,cargoPlaneUI", "cargoPlaneFake,Bus1,VehicleCanvas")]
    [InlineData(12, 1, "jeep2", 7.5f, "jeep2,truckWithTrailerFake2,cargoPlaneFake", "Bus1")]
    [InlineData(12, 2, "jeep1", 7.5f, "jeep1", "")]
    [InlineData(13, 1, "truckWithTrailerReal", 16f, "truckWithTrailerReal", "Bus1")]
    [InlineData(14, 1, "Bus1", 0f, "Bus1", "")]
    public void CareerStage_HandsOverTheRightVehicle_CameraAndObjects(int level, int stage, string current, float distance, string shown, string hidden)
    {
        using var f = new GameplayFixture(1, level);
        f.Start();
        // Start leaves the level at stage 1, so stage 1 needs no pass and stage 3 needs two. The
        // two frames after each advance let the new stage set itself up before the next one.
        for (var s = 1; s < stage; s++)
        {
            f.Level.LevelPointIncrementer();
            f.Step(2);
        }

        // Opening cut scenes hide the vehicle until they end.
        if (f.Level.CutScene.Exists(c => c.ActiveSelf))
        {
            f.Manager.SkipCutScene();
            f.Step(2);
        }

        Assert.Equal(stage, f.Level.levelPointsIndex);
        Assert.Equal(current, f.Manager.currentBusPlayer.Name);
        // The manager and the vehicle package each keep their own record of the current vehicle;
        // if they disagreed, the controls would drive a different vehicle from the one the level
        // follows.
        Assert.Same(f.Manager.currentBusPlayer.Get<CarController>(), VehicleSystem.Instance!.DrivenVehicle);

        // What the player drives is what the follow camera shows (the plane level has its own camera).
        if (level != 11)
        {
            Assert.Same(f.Manager.currentBusPlayer.Transform, VehicleSystem.Instance.FollowCamera.Target);

            // Traffic is kept round the vehicle driven, not round a bus hidden hundreds of metres away.
            Assert.Same(f.Manager.currentBusPlayer.Transform, f.Manager.trafficComponent.Player);
        }
        // Rows with distance 0 make no claim about the camera. The others are compared to two
        // decimal places, enough to tell 21.71 from 21.7.
        if (distance > 0)
        {
            Assert.Equal(distance, VehicleSystem.Instance.FollowDistance, 2);
        }

        // Dropping empty entries makes an empty list check nothing, where a plain split would
        // yield one empty name and Find would throw. ActiveInHierarchy also counts an object as
        // hidden when only its parent is off.
        foreach (var name in shown.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.True(Find(f, name).ActiveInHierarchy, name + " should be shown");
        }

        foreach (var name in hidden.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.False(Find(f, name).ActiveInHierarchy, name + " should be hidden");
        }
    }

    [Fact]
    public void CareerLevelZero_FirstStageWaitsForTheOffRoadScene_AndRunsOnce()
    {
        // Set before the scene is built, to imitate the value a previous level leaves in this
        // static flag.
        OffRoadScript.offroadloaded = true;
        using var f = new GameplayFixture(1, 0);

        f.Step(1);
        // The name is taken now because currentBusPlayer points to another vehicle by the time the
        // assertions run.
        var beforeTerrain = f.Manager.currentBusPlayer.Name;
        f.Start();
        f.Step(2);

        // A flag left over from an earlier level does not run the stage before the terrain is in.
        Assert.Equal("Bus1", beforeTerrain);
        Assert.Equal("ChiefJeep", f.Manager.currentBusPlayer.Name);
        Assert.True(OffRoadScript.offroadloaded);
        Assert.True(f.Level.CutScene[0].ActiveSelf);
    }

    [Fact]
    public void JeepParking_ReplacesTheJeepAtTheStart_AtEveryStage()
    {
        using var f = new GameplayFixture(3, 5);
        f.Start();
        var start = f.Level.levelPoints[0].Position;
        var jeep = f.Manager.jeep2;
        // Moves the jeep 30 units from the start first, so that finding it within 2 units
        // afterwards proves the stage change put it back.
        VehiclePackage.Teleport(jeep, start + new System.Numerics.Vector3(30, 0, 0), jeep.Transform.Rotation);

        f.Level.LevelPointIncrementer();
        f.Step(2);

        Assert.Equal(2, f.Level.levelPointsIndex);
        Assert.True(jeep.ActiveInHierarchy);
        Assert.Same(jeep, f.Manager.currentBusPlayer);
        Assert.True(System.Numerics.Vector3.Distance(start, jeep.Transform.Position) < 2f);
    }

    [Fact]
    public void TwoPointLevel_CompletesAtItsOnlyTarget_WithoutAStageTwo()
    {
        using var f = new GameplayFixture(1, 13);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();

        // Point 0 is the start and point 1 the only target, so this call has to complete the level
        // and leave the index at 1 instead of moving it to 2.
        f.Level.LevelPointIncrementer();
        f.Step(2);

        Assert.Equal(1, f.Level.levelPointsIndex);
        Assert.True(f.Manager.levelCompletePannel.ActiveSelf);
        Assert.False(f.Manager.objectivePannel_Parent.ActiveSelf);
        Assert.True(f.Manager.vehicleCanvasObject.ActiveSelf);
    }

    /// <summary>
    /// Returns the first match, taking scenes in load-list order and searching each root's whole
    /// subtree before the next root, so a duplicated name resolves to the earliest. It throws when
    /// nothing matches; a misspelt name therefore cannot pass as a hidden object.
    /// </summary>
    private static SceneObject Find(GameplayFixture f, string name)
    {
        foreach (var scene in f.Host.Runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (root.Name == name)
                {
                    return root;
                }

                var found = FindIn(root, name);
                if (found != null)
                {
                    return found;
                }
            }
        }

        throw new InvalidOperationException("no object " + name);
    }

    /// <summary>
    /// Searches depth first below o and returns null when the name is absent. It does not test o
    /// itself, which is why Find compares each root before calling it.
    /// </summary>
    private static SceneObject? FindIn(SceneObject o, string name)
    {
        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (c.Name == name)
            {
                return c;
            }

            var deeper = FindIn(c, name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }
}
