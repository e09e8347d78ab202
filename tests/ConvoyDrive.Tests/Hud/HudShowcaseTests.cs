/*
 * Starts the gameplay scene with a showcase name and steps it as a window would, then checks the
 * effect on the world: soldiers counted aboard the bus, or the bus moved from its starting place.
 */
using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Hud;

/// <summary>The --hud-show situations that stage something in the world, on the real gameplay scene.</summary>
[Collection("Runtime")]
public sealed class HudShowcaseTests
{
    [Fact]
    public void Soldiers_WalkInTheWorld_AndBoardOnce()
    {
        using var game = new GameplayFixture(mode: 0, level: 0, hudShow: "soldiers");
        game.Start();
        var before = game.Manager.totalSoldiersInBus;
        StepAsTheWindowDoes(game, 12f);

        var squad = game.Host.Runtime.Scenes.ActiveScene!.Roots.SelectMany(r => r.GetAllInChildren<SoldiersGroup>()).Single(g => g.Object.Parent!.Name == "ShowcaseStop");
        // No canvas above the squad means it stands in the world and is not drawn as part of the
        // HUD.
        Assert.Null(squad.Object.GetInParent<Canvas>());
        // An exact count also catches soldiers who board twice.
        Assert.Equal(before + 5, game.Manager.totalSoldiersInBus);
    }

    [Fact]
    public void Tracks_DriveTheBusOff_WhileTheWindowRewritesTheKeysEveryFrame()
    {
        using var game = new GameplayFixture(mode: 0, level: 0, hudShow: "tracks");
        game.Start();
        var start = game.Manager.currentBusPlayer.Transform.Position;
        StepAsTheWindowDoes(game, 6.5f);

        Assert.True(Vector3.Distance(start, game.Manager.currentBusPlayer.Transform.Position) > 5f, "the bus did not drive off");
    }

    /// <summary>The window host writes every key it watches before each frame: none are pressed here.</summary>
    private static void StepAsTheWindowDoes(GameplayFixture game, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            // Releasing the key before each frame wipes out a press set only once, so the bus must
            // be driven in a way that survives this. At 0.05 a turn, 6.5 seconds make about 130
            // steps.
            game.Host.Runtime.Input.SetKey(Key.W, false);
            game.Step();
        }
    }
}
