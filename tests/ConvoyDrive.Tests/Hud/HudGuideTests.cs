using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Hud;

/// <summary>The HUD's guides in the real gameplay scene: the route arrow and the cut-scene skip button.</summary>
[Collection("Runtime")]
public sealed class HudGuideTests
{
    [Theory]
    [InlineData(0, 0, 10, 0)]
    [InlineData(10, 0, 0, 90)]
    [InlineData(-10, 0, 0, -90)]
    [InlineData(10, 0, 10, 45)]
    public void ArrowAngle_TurnsClockwiseTowardsTheTarget_FromTheHeading(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, RouteGuide.ArrowAngle(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z)), 3);

        // Turning the vehicle a quarter to the right turns the arrow a quarter back.
        Assert.Equal(MathUtil.Wrap180(expected - 90), RouteGuide.ArrowAngle(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void RouteArrow_PointsAtTheShownLevelPoint_AndHidesWhenNoneIsOut()
    {
        using var f = new GameplayFixture(mode: 1, level: 1);
        f.Start();
        f.Step(2);

        var compass = f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!.Find("Route/Compass")!;
        Assert.True(compass.ActiveSelf, "the arrow shows while a level point waits");
        var bus = f.Manager.currentBusPlayer.Transform;
        var target = f.Level.levelPoints[f.Level.levelPointsIndex].Position;
        var arrow = compass.Find("Arrow")!.Get<RectTransform>()!;
        Assert.Equal(RouteGuide.ArrowAngle(bus.Position, bus.Forward, target), arrow.Rotation, 2);
        var metres = (int)Vector2.Distance(new Vector2(bus.Position.X, bus.Position.Z), new Vector2(target.X, target.Z));
        Assert.Equal(metres + " m", compass.Find("Distance")!.Get<Text>()!.Content);

        f.Level.levelPoints[f.Level.levelPointsIndex].Owner.SetActive(false);
        f.Step();
        Assert.False(compass.ActiveSelf, "no level point is out");
    }

    [Fact]
    public void SkipButton_IsOfferedOnlyWhileACutScenePlays_AndItsKeyEndsTheCutScene()
    {
        using var f = new GameplayFixture(mode: 1, level: 0);
        var skip = f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!.Find("TopRow/Skip")!;
        f.Start();
        f.Step(2);

        Assert.True(CutSceneSkipWatcher.CutScenePlaying(), "career level 1 opens with a cut scene");
        Assert.True(skip.ActiveSelf);

        var input = f.Host.Runtime.Input;
        input.SetKey(HudBuilder.Keys.Skip, true);
        f.Step();
        input.SetKey(HudBuilder.Keys.Skip, false);
        f.Step(2);

        Assert.False(CutSceneSkipWatcher.CutScenePlaying(), "the skip ends the cut scene");
        Assert.False(skip.ActiveSelf, "nothing is left to skip");
    }

    [Fact]
    public void SkipButton_StaysHidden_WhenTheLevelOpensWithoutACutScene()
    {
        using var f = new GameplayFixture(mode: 1, level: 1);
        f.Start();
        f.Step(10);

        Assert.False(f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!.Find("TopRow/Skip")!.ActiveSelf);
    }
}
