/*
 * Checks that a level catalog read ahead of time is handed over by the next Take for the same
 * folder, and that a later Take goes back to the disk. Each test gets a temporary folder of its
 * own, because xUnit constructs the class anew per test, and Dispose deletes it. ReadAhead and
 * Take are static and pass the catalog through shared state, so the order of these calls decides
 * what each Take returns.
 */
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes.Levels;

namespace ConvoyDrive.Tests.Gameplay;

// Level builds in other tests take what is read ahead, so these share their collection.
[Collection("Runtime")]
public sealed class LevelCatalogAheadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("levels-ahead").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ReadAhead_HandsOverWhatTheFolderHeldOnce_ThenTheNextBuildReadsItAgain()
    {
        var shipped = LevelCatalog.LoadFolder(LevelCatalog.DefaultFolder, WorldMapReferences.Instance);
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultFolder, "*.json"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        LevelCatalog.ReadAhead(folder, WorldMapReferences.Instance);
        var ahead = LevelCatalog.Take(folder, WorldMapReferences.Instance);

        Assert.Equal(shipped.Count, ahead.Count);
        Assert.Empty(ahead.Errors);
        Assert.True(ahead.TryGet(Mode.jeepMode, 0, out var level));
        Assert.True(shipped.TryGet(Mode.jeepMode, 0, out var expected));
        Assert.Equal(expected.Start, level.Start);

        // A level maker's edit between two loads shows in the next one.
        var first = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).First();
        // Broken text exposes a stale hand-over: a kept catalog would still count this level,
        // while a fresh read has one fewer and an error naming the file.
        File.WriteAllText(first, "{ not a level");
        var again = LevelCatalog.Take(folder, WorldMapReferences.Instance);
        Assert.Equal(shipped.Count - 1, again.Count);
        Assert.Contains(again.Errors, e => e.File == Path.GetFileName(first));
    }

    [Fact]
    public void Take_ReadsItsOwnFolder_WhenTheReadAheadWasForAnother()
    {
        LevelCatalog.ReadAhead(LevelCatalog.DefaultFolder, WorldMapReferences.Instance);

        // The folder is still empty, so a count of 0 shows that the catalog read ahead for the
        // default folder was not given out for it.
        var other = LevelCatalog.Take(folder, WorldMapReferences.Instance);

        Assert.Equal(0, other.Count);
        Assert.True(LevelCatalog.Take(LevelCatalog.DefaultFolder, WorldMapReferences.Instance).Count > 0);
    }
}
