/*
 * Loads each level of every play mode once and checks that it reaches stage one with its first
 * target visible and no logged errors. The fixture resets the error count before building, so
 * errors during loading count too.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class GameplaySceneTests
{
    public static TheoryData<int, int> EveryLevel()
    {
        var data = new TheoryData<int, int>();
        foreach (var (mode, count) in PlayMode.All.Select(m => (m.Number, m.LevelCount)))
        {
            for (var i = 0; i < count; i++)
            {
                data.Add(mode, i);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void GameplayScene_StartsStageOne_ForEveryLevelWithoutErrors(int mode, int level)
    {
        // Spreads weathers 1 to 3 over the levels: mode 1 level 0 gets 2, and level 2 gets 1.
        using var f = new GameplayFixture(mode, level, weather: 1 + ((mode + level) % 3));

        f.Start();
        f.Step(20);

        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(1, f.Level.levelPointsIndex);
        Assert.True(f.Level.levelPoints[1].Owner.ActiveInHierarchy, "the first target is shown");
    }
}
