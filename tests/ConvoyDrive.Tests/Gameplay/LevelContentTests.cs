/*
 * Loads the shipped level folder against the real world map and requires no errors and a level at
 * each index below each mode's LevelCount.
 */
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes.Levels;

namespace ConvoyDrive.Tests.Gameplay;

public sealed class LevelContentTests
{
    [Fact]
    public void ShippedLevels_AllLoad_AndEveryFlowReferenceResolves()
    {
        var catalog = LevelCatalog.LoadFolder(LevelCatalog.DefaultFolder, WorldMapReferences.Instance);

        // Joining the errors into the message makes one failed run list each broken file.
        Assert.True(catalog.Errors.Count == 0, string.Join("\n", catalog.Errors));
        foreach (var (mode, count) in PlayMode.All.Select(m => (m.Mode, m.LevelCount)))
        {
            for (var i = 0; i < count; i++)
            {
                Assert.True(catalog.TryGet(mode, i, out _), $"{mode} level {i} is missing");
            }
        }
    }
}
