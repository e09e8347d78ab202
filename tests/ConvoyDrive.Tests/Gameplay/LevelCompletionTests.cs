/*
 * Plays the levels listed by GameplaySceneTests in the full gameplay scene and fails if one gets
 * stuck, shows its failure panel or logs an error. Each round of the loop dismisses the objective
 * panel, moves the vehicle found by Driven to the current target, steps the scene and skips a
 * running cut scene. It ends when the completion panel appears.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Platform;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class LevelCompletionTests
{
    /// <summary>
    /// Walks a level as a player would see it: the vehicle the level hands over is brought to each
    /// target in turn, cut scenes are skipped and objective panels dismissed with the drive button.
    /// </summary>
    [Theory]
    [MemberData(nameof(GameplaySceneTests.EveryLevel), MemberType = typeof(GameplaySceneTests))]
    public void EveryLevel_Completes_WhenItsVehicleReachesEachTarget(int mode, int level)
    {
        // Spreads weathers 1 to 3 over the levels without multiplying the cases: mode 1 level 0
        // gets 2, and mode 2 level 1 gets 1.
        using var f = new GameplayFixture(mode, level, weather: 1 + ((mode + level) % 3));
        f.Start();
        var m = f.Manager;
        // The bound turns a level that never completes into a failed assertion naming its stage,
        // where an open loop would hang.
        for (var guard = 0; guard < 400 && !m.levelCompletePannel.ActiveSelf; guard++)
        {
            Assert.False(m.levelFailedPannel.ActiveSelf, $"failed at stage {f.Level.levelPointsIndex}");
            if (m.objectiveDriveBtn.ActiveInHierarchy)
            {
                m.ObjectiveDriveBtnPress();
            }

            var vehicle = Driven(f);
            var target = f.Level.levelPoints[f.Level.levelPointsIndex];
            if (vehicle != null && target.Owner.ActiveInHierarchy && !m.fade_Canvas.ActiveSelf)
            {
                // The vehicle is first put 12 behind the target and moved onto it two steps later,
                // so that it arrives from outside.
                var before = target.Position - (target.Forward * 12) + new Vector3(0, 0.5f, 0);
                VehiclePackage.Teleport(vehicle, before, target.Rotation);
                f.Step(2);
                VehiclePackage.Teleport(vehicle, target.Position + new Vector3(0, 0.5f, 0), target.Rotation);
            }

            f.Step(5);
            if (AnyCutScenePlaying(f))
            {
                m.SkipCutScene();
            }
        }

        Assert.True(m.levelCompletePannel.ActiveSelf, $"stuck at stage {f.Level.levelPointsIndex}");
        Assert.Equal(0, Log.ErrorCount);
    }

    private static SceneObject? Driven(GameplayFixture f)
    {
        // An active cargo plane takes precedence over a car that VehicleSystem still reports as
        // driven. With neither active the result is null, and the caller just steps the scene on.
        if (f.Manager.cargoPlaneReal.ActiveInHierarchy)
        {
            return f.Manager.cargoPlaneReal;
        }

        var car = VehicleSystem.Instance?.DrivenVehicle;
        return car != null && car.Object.ActiveInHierarchy ? car.Object : null;
    }

    private static bool AnyCutScenePlaying(GameplayFixture f) => f.Level.CutScene.Exists(c => c.ActiveSelf);
}
