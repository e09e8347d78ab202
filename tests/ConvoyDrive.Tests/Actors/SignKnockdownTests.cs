/*
 * Knocks over one signboard of a career level and checks that its linked parts go with it while
 * another sign's parts stay up.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Actors;

[Collection("Runtime")]
public sealed class SignKnockdownTests
{
    [Fact]
    public void KnockedSign_TakesItsPoleWithIt_AndLeavesTheOtherSignsStanding()
    {
        using var game = new GameplayFixture(mode: 1, level: 6);
        game.Start();
        // FallsWith is filtered by tag, so only signboards are compared.
        var signs = game.Host.Runtime.Scenes.LoadedScenes.SelectMany(s => s.Roots).SelectMany(r => r.GetAllInChildren<FallsWith>()).Where(f => f.Object.Tag == Tags.Signboard).ToList();
        Assert.True(signs.Count >= 2, "the level has too few signs for the test");

        Knockdown.KnockOver(signs[0].Object, signs[0].Object);

        Assert.All(signs[0].parts, p => Assert.False(p.ActiveSelf));
        Assert.All(signs[1].parts, p => Assert.True(p.ActiveSelf));
        // This also shows that the list is not empty, since the check for inactive parts would
        // pass on an empty one.
        Assert.Contains(signs[0].parts, p => p.Name.StartsWith("SignPole", StringComparison.Ordinal));
    }
}
