/*
 * Checks that damaged or extreme saved numbers are brought into range when read and when changed.
 * Each test writes a raw value straight into an in-memory preference store, then goes through
 * CoinBalance or Ladder as the game would.
 */
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class StoredRangeTests
{
    /// <summary>
    /// The stored value is clamped before the addition, not only the sum after it: -50 plus 2000
    /// gives 2000, not 1950.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_000, GameManager.CoinsPerLevel, CoinBalance.Max)]
    [InlineData(CoinBalance.Max - 10, 1000, CoinBalance.Max)]
    [InlineData(-50, 0, 0)]
    [InlineData(-50, 2000, 2000)]
    [InlineData(500, -3000, 0)]
    [InlineData(int.MinValue, int.MinValue, 0)]
    [InlineData(1000, 2000, 3000)]
    public void Coins_StayWithinZeroAndTheMaximum_WhateverIsStoredOrAdded(int stored, int added, int expected)
    {
        using var host = new HeadlessHost(PrefsStore.InMemory());
        host.Runtime.Prefs.SetInt(PrefKeys.Coins, stored);

        CoinBalance.Add(added);

        Assert.Equal(expected, CoinBalance.Read());
        // The raw preference is read as well, so clamping only on read would not pass.
        Assert.Equal(expected, host.Runtime.Prefs.GetInt(PrefKeys.Coins));
    }

    /// <summary>
    /// For career, 99 reads as 14, the last index, and playing that level leaves it at 14; -3 reads
    /// as 0 and moves on to 1.
    /// </summary>
    [Theory]
    [InlineData(1, -3, 0, 1)]
    [InlineData(1, 99, 14, 14)]
    [InlineData(2, 12, 9, 9)]
    [InlineData(3, int.MinValue, 0, 1)]
    public void Ladder_ReadsWithinTheModesLevels_AndMovesOnFromThere(int mode, int stored, int highestOpen, int afterPlayingIt)
    {
        using var host = new HeadlessHost(PrefsStore.InMemory());
        var key = PlayMode.OfNumber(mode)!.LadderKey;
        host.Runtime.Prefs.SetInt(key, stored);

        Assert.Equal(highestOpen, Ladder.HighestOpen(mode));
        GameManager.AdvanceLadder(mode, highestOpen);
        Assert.Equal(afterPlayingIt, Ladder.HighestOpen(mode));
    }
}
