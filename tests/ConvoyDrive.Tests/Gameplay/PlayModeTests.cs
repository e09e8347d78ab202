/*
 * Pins the table of play modes, the lookups by number and by data name, and the step from one
 * level index to the next, all through static members of PlayMode without a host or a scene.
 */
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Tests.Gameplay;

public sealed class PlayModeTests
{
    [Fact]
    public void Table_HoldsEachModesFacts_InTheOrderOfItsNumberAndMode()
    {
        Assert.Equal(
            [
                (1, Mode.cargoPlane, "career", 15, "CompletedLevel", "CareerLevel"),
                (2, Mode.pickDrop, "pickdrop", 10, "PickDropCompletedLevel", "PickDropLevel"),
                (3, Mode.jeepMode, "jeep", 10, "JeepModeLevel", "JeepParkingLevel"),
            ],
            PlayMode.All.Select(m => (m.Number, m.Mode, m.DataName, m.LevelCount, m.LadderKey, m.ScreenPrefix + "Level")));
        // The total is the sum of the level counts above: 15 + 10 + 10.
        Assert.Equal(35, PlayMode.TotalLevels);
    }

    /// <summary>
    /// Mode numbers run from 1 to 3, so 0 and 4 fall just outside and must give null rather than
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "career")]
    [InlineData(3, "jeep")]
    [InlineData(4, null)]
    public void OfNumber_FindsTheMenusModes_AndNothingElse(int number, string? dataName) =>
        Assert.Equal(dataName, PlayMode.OfNumber(number)?.DataName);

    [Theory]
    [InlineData("PickDrop", 2)]
    [InlineData("jeep", 3)]
    [InlineData("parking", 0)]
    [InlineData(null, 0)]
    public void OfDataName_IgnoresCase_AndRefusesOtherWords(string? name, int number) =>
        Assert.Equal(number, PlayMode.OfDataName(name)?.Number ?? 0);

    /// <summary>
    /// Level indexes count from 0, so the last of career's 15 levels is 14: 13 leads to 14, and 14
    /// wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(Mode.cargoPlane, 13, 14)]
    [InlineData(Mode.cargoPlane, 14, 0)]
    [InlineData(Mode.jeepMode, 9, 0)]
    public void NextLevel_StartsTheLadderAgain_PastItsEnd(Mode mode, int level, int next) =>
        Assert.Equal(next, PlayMode.Of(mode).NextLevel(level));
}
