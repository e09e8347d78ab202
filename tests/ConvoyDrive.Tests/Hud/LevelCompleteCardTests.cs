/*
 * Reads the texts of the level-complete card without finishing a level and compares them with the
 * constants of GameManager and DoubleRewardNeedle, so a changed amount that the card does not
 * follow fails here.
 */
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Hud;

[Collection("Runtime")]
public sealed class LevelCompleteCardTests
{
    [Fact]
    public void Card_NamesTheCoinsThePlayerGets_TheLevelsPayAndTheDialsBase()
    {
        using var game = new GameplayFixture(mode: 0, level: 0);
        game.Start();
        var card = game.Manager.levelCompletePannel.FindChild("Card")!;
        var message = card.FindChild("Message")!.Require<Text>().Content;
        // The level is still running, so the search has to include hidden objects.
        var dial = card.GetInChildren<DoubleRewardNeedle>(includeHidden: true)!;

        Assert.Contains($"+{GameManager.CoinsPerLevel} coins", message);
        Assert.Contains($"{DoubleRewardNeedle.BaseReward} times", message);
        Assert.Equal($"{DoubleRewardNeedle.BaseReward} x ?", dial.RewardBoxText.Content);
    }
}
