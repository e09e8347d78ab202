using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class StopSignLookTests
{
    /// <summary>
    /// Pick-and-drop levels, whose sign stands beside the soldiers' pick-up point: its board is up on the
    /// pole above a soldier's head, so the squad waiting behind it stays in sight.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void SignBoard_StandsAboveTheSoldiersHeads(int level)
    {
        using var f = new GameplayFixture(2, level);
        f.Start();
        var roots = f.Host.Runtime.Scenes.LoadedScenes.SelectMany(s => s.Roots).ToList();
        var signs = roots.SelectMany(r => r.GetAllInChildren<FallsWith>()).Where(s => s.Object.Tag == Tags.Signboard && s.Object.ActiveInHierarchy).ToList();
        Assert.NotEmpty(signs);
        foreach (var sign in signs)
        {
            Assert.Null(sign.Object.Get<MeshRenderer>());
            var ground = sign.Transform.Position.Y - 1.4f;
            var boards = sign.parts.Where(p => !p.Name.StartsWith("SignPole", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(boards);
            Assert.All(boards, b => Assert.True(b.Transform.Position.Y - (b.Transform.LocalScale.Y / 2) - ground > 1.7f, $"{b.Name} comes down to {b.Transform.Position.Y - (b.Transform.LocalScale.Y / 2) - ground:F2} m"));
        }
    }
}
