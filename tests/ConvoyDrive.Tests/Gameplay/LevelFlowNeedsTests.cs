using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes.Levels;

namespace ConvoyDrive.Tests.Gameplay;

/// <summary>
/// The validator weighs each level file against <see cref="LevelRequirements"/>, so that table must say
/// what each mode's flow really uses. Each level runs through all its stages with its markers moved to
/// spots of their own; a vehicle standing on one tells which marker the flow placed it at.
/// </summary>
[Collection("Runtime")]
public sealed class LevelFlowNeedsTests
{
    private const float Near = 3f;

    public static TheoryData<int, int> AllLevels()
    {
        var all = new TheoryData<int, int>();
        foreach (var mode in PlayMode.All)
        {
            for (var level = 0; level < mode.LevelCount; level++)
            {
                all.Add(mode.Number, level);
            }
        }

        return all;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void LevelFlow_TouchesTheMarkersAndCutScenes_ItsRequirementsName(int mode, int level)
    {
        var need = LevelRequirements.For(PlayMode.OfNumber(mode)!.Mode, level);
        using var f = new GameplayFixture(mode, level);
        var script = f.Level;
        var markers = MoveMarkersApart(script.levelPoints[0].Owner);

        var placedAt = new SortedSet<int>();
        var played = new SortedSet<int>();
        var cutSceneStages = new SortedSet<int>();
        f.Start();
        for (var stage = 1; stage <= need.Stages; stage++)
        {
            if (stage > 1)
            {
                script.LevelPointIncrementer();
                f.Step(2);
            }

            Assert.Equal(stage, script.levelPointsIndex);
            foreach (var (k, spot) in markers)
            {
                if (AnythingAt(f, spot))
                {
                    placedAt.Add(k);
                }
            }

            for (var k = 0; k < script.CutScene.Count; k++)
            {
                if (script.CutScene[k].ActiveSelf)
                {
                    played.Add(k);

                    // A cut scene at the first stage opens the level; the requirements name the stages a
                    // reached point starts with one.
                    if (stage > 1)
                    {
                        cutSceneStages.Add(stage);
                    }
                }
            }

            if (script.CutScene.Exists(c => c.ActiveSelf) && stage < need.Stages)
            {
                f.Manager.SkipCutScene();
                f.Step(2);
            }
        }

        Assert.Equal(need.Markers, placedAt.Count == 0 ? 0 : placedAt.Max + 1);
        Assert.Equal(Enumerable.Range(0, need.CutScenes), played);
        Assert.Equal(need.CutSceneStages.Order(), cutSceneStages);
    }

    // Far outside the world and far from each other, so nothing else stands there by chance.
    private static List<(int Index, Vector3 Spot)> MoveMarkersApart(SceneObject start)
    {
        var moved = new List<(int, Vector3)>();
        for (var k = 0; k < start.ChildCount; k++)
        {
            var marker = start.GetChild(k);
            if (marker.Name.StartsWith("Marker", StringComparison.Ordinal))
            {
                var index = int.Parse(marker.Name["Marker".Length..], System.Globalization.CultureInfo.InvariantCulture);
                var spot = new Vector3(20000 + (500 * index), 100, 20000);
                marker.Transform.Position = spot;
                moved.Add((index, spot));
            }
        }

        return moved;
    }

    private static bool AnythingAt(GameplayFixture f, Vector3 spot)
    {
        foreach (var scene in f.Host.Runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (AnyIn(root, spot))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // The markers themselves are skipped: only what the flow put there counts.
    private static bool AnyIn(SceneObject o, Vector3 spot)
    {
        if (o.Name.StartsWith("Marker", StringComparison.Ordinal))
        {
            return false;
        }

        var p = o.Transform.Position;
        if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(spot.X, spot.Z)) < Near)
        {
            return true;
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            if (AnyIn(o.GetChild(i), spot))
            {
                return true;
            }
        }

        return false;
    }
}
