/*
 * Covers the end of a level: the coins and ladder stored in Prefs, the level that Next selects,
 * the panels, the completion sounds and the developer's reset. Tests that need stored values write
 * them after building the GameplayFixture and before Start, then call the GameManager's own
 * handlers or press its buttons. Prefs, Time.Scale, MainMenuHandler and GameManager.instance are
 * static, so the tests share the Runtime collection, whose members xUnit does not run in parallel.
 */
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class LevelEndTests
{
    /// <summary>
    /// mode, level, stored ladder (-1 absent), stored coins (-1 absent), coins after, ladder after (-1 absent),
    /// and the level "Next" loads.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1000, 3000, 1, 1)]
    [InlineData(1, 14, 14, 500, 2500, 14, 0)]
    [InlineData(1, 2, 7, 0, 2000, 7, 3)]
    [InlineData(1, 13, 13, 0, 2000, 14, 14)]
    [InlineData(2, 9, 9, 100, 2100, 9, 0)]
    [InlineData(2, 8, 8, -1, 2000, 9, 9)]
    [InlineData(3, 4, 4, 0, 2000, 5, 5)]
    [InlineData(3, 3, -1, -1, 2000, -1, 4)]
    [InlineData(3, 0, -1, 10, 2010, 1, 1)]
    public void LevelCompleted_PaysCoinsAndMovesLadder_OnlyFromTheHighestOpenLevel(int mode, int level, int ladder, int coins, int coinsAfter, int ladderAfter, int next)
    {
        using var f = new GameplayFixture(mode, level);
        var key = PlayMode.OfNumber(mode)!.LadderKey;
        // A negative number leaves the key unwritten, because an absent key and a stored 0 are
        // separate cases here.
        if (ladder >= 0)
        {
            Prefs.SetInt(key, ladder);
        }

        if (coins >= 0)
        {
            Prefs.SetInt(PrefKeys.Coins, coins);
        }

        f.Start();
        // Completion pays 2000 in each row, but the ladder rises only when the level equals it:
        // level 0 on ladder 0 gives 1, while level 2 on ladder 7 leaves 7. An absent ladder counts
        // as 0, so level 0 writes 1 and level 3 writes no key. At the last level, 14 in mode 1, it
        // stays put.
        f.Manager.LevelCompleted();

        Assert.True(f.Manager.levelCompletePannel.ActiveSelf);
        Assert.False(f.Manager.uiManager.totalSoldiers.ActiveSelf);
        Assert.Equal(coinsAfter, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(ladderAfter >= 0, Prefs.HasKey(key));
        if (ladderAfter >= 0)
        {
            Assert.Equal(ladderAfter, Prefs.GetInt(key));
        }

        // Next selects the level after the one played, whatever the ladder says, and wraps to 0
        // after the last: 2 gives 3 even on ladder 7, and 14 gives 0 in mode 1.
        f.Manager.NextLevelBtn();
        Assert.Equal(next, MainMenuHandler.selectedLevel);
    }

    [Fact]
    public void LeavingTheLevel_CountsOnlyTheFirstPress_WhileTheLoadingScreenWaits()
    {
        using var f = new GameplayFixture(2, 6);
        f.Start();
        var first = f.Manager;
        f.Manager.LevelCompleted();
        f.Step(2);

        // "Next" by its key twice, then the pause key, all within the loading screen's wait.
        f.Host.TapKey(Key.Enter);
        f.Step(2);
        f.Host.TapKey(Key.Enter);
        f.Host.TapKey(Key.P);
        f.Host.RunFor(12f);

        Assert.NotSame(first, GameManager.instance);
        // Level 7 is one past the starting 6, so the second Enter added nothing, and a time scale
        // of 1 shows that the P key did not leave the new scene paused.
        Assert.Equal(7, GameManager.instance!.selectedLevel);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void LevelFailed_AfterComplete_ShowsBothPanels_AndHidesTheVehicle()
    {
        using var f = new GameplayFixture(1, 6);
        f.Start();
        var bus = f.Manager.currentBusPlayer;

        f.Manager.LevelCompleted();
        f.Manager.LevelFailed();

        Assert.True(f.Manager.levelCompletePannel.ActiveSelf);
        Assert.True(f.Manager.levelFailedPannel.ActiveSelf);
        Assert.False(bus.ActiveSelf);
        // No coins were stored beforehand, so 2000 is the pay for one completion, and the failure
        // after it neither adds to it nor takes it back.
        Assert.Equal(2000, Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void LevelCompletePanel_PlaysItsFourSounds_OneSecondApart()
    {
        // At 0.1 seconds a frame, the 1 and then 31 steps below cover 3.2 seconds, just enough for
        // four sounds starting one second apart.
        using var f = new GameplayFixture(1, 6, frameTime: 0.1f);
        f.Start();
        var panel = f.Manager.levelCompletePannel.Get<LevelComplete>()!;

        f.Manager.LevelCompleted();
        f.Step(1);
        var afterShow = (panel.missionCompletedSound.PlayCount, panel.swishSound.PlayCount, panel.levelCompleteSound.PlayCount);
        f.Step(31);

        Assert.Equal((1, 0, 0), afterShow);
        // Three sounds make up the four plays, since the swish is heard twice: 1 + 2 + 1.
        Assert.Equal((1, 2, 1), (panel.missionCompletedSound.PlayCount, panel.swishSound.PlayCount, panel.levelCompleteSound.PlayCount));
    }

    [Fact]
    public void ResetGame_FromTheDevelopersPauseControl_DeletesEveryKey_AndReloadsGameplayRunning()
    {
        using var f = new GameplayFixture(1, 6, dev: true);
        // Both keys have to exist before the reset, or finding them absent afterwards would prove
        // nothing.
        Prefs.SetInt(PrefKeys.Coins, 5000);
        Prefs.SetString(PrefKeys.LastRewardTime, "2026-01-01T00:00:00.0000000Z");
        f.Start();
        var first = f.Manager;

        // The stage's objective is up: the pause card lies over it and takes the press.
        Assert.True(f.Manager.objectivePannel_Parent.ActiveSelf);
        f.Manager.PauseBtnPress();
        Assert.True(f.Host.Press(f.Manager.pausePannel.Find("Card/ResetBtn")!.Get<Button>()!));
        f.Step(2);

        Assert.False(Prefs.HasKey(PrefKeys.Coins));
        Assert.False(Prefs.HasKey(PrefKeys.LastRewardTime));
        Assert.NotSame(first, GameManager.instance);
        Assert.Equal(SceneNames.Gameplay, f.Host.Runtime.Scenes.ActiveScene!.Name);
        Assert.Equal(1f, Time.Scale);

        // Sound and volume now read as absent: the music is hidden and everything else muted.
        Assert.False(GameManager.instance!.bgMusic.ActiveSelf);
        Assert.Equal(0f, f.Host.Runtime.Audio.ListenerVolume);
    }
}
