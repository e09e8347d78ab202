using ConvoyDrive.Engine.Storage;

namespace ConvoyDrive.Tests.Engine;

[Collection("Runtime")]
public sealed class PrefsStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "convoydrive-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Values_SurviveANewStoreInstance_AndReadersGetTheirDefaults()
    {
        var store = PrefsStore.Open(dir);
        store.SetInt("Coins", 3000);
        store.SetString("LastRewardTime", "2026-12-23T10:00:00.0000000+00:00");
        Assert.Equal(3000, store.GetInt("Coins"));
        store.Flush();

        var again = PrefsStore.Open(dir);
        Assert.Equal(3000, again.GetInt("Coins"));
        Assert.Equal("2026-12-23T10:00:00.0000000+00:00", again.GetString("LastRewardTime"));
        Assert.Equal(0, again.GetInt("Sound"));
        Assert.Equal(1, again.GetInt("Sound", 1));
        Assert.False(again.HasKey("Sound"));

        again.DeleteAll();
        again.Flush();
        Assert.False(PrefsStore.Open(dir).HasKey("Coins"));
    }

    [Fact]
    public void UnchangedStore_IsNotRewritten()
    {
        var store = PrefsStore.Open(dir);
        store.SetInt("Coins", 5);
        store.FlushIfChanged();
        var path = store.FilePath!;
        var stamp = File.GetLastWriteTimeUtc(path);
        store.SetInt("Coins", 5);
        Assert.False(store.HasUnsavedChanges);
        store.FlushIfChanged();
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));
    }

    [Fact]
    public void FailedWrite_KeepsChangesPending_AndSavesOnceTheDiskAllows()
    {
        var store = PrefsStore.Open(dir);
        Directory.Delete(dir, true);
        var errors = 0;
        void Sink(ConvoyDrive.Engine.Core.LogLevel l, string m) => errors += l == ConvoyDrive.Engine.Core.LogLevel.Error ? 1 : 0;
        ConvoyDrive.Engine.Core.Log.AddSink(Sink);
        ConvoyDrive.Engine.Core.Log.EchoToConsole = false;
        try
        {
            store.SetInt("Coins", 3000);
            store.FlushIfChanged();
            store.FlushIfChanged();
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(1, errors);
            Directory.CreateDirectory(dir);
            store.FlushIfChanged();
        }
        finally
        {
            ConvoyDrive.Engine.Core.Log.RemoveSink(Sink);
            ConvoyDrive.Engine.Core.Log.EchoToConsole = true;
        }

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3000, PrefsStore.Open(dir).GetInt("Coins"));
    }

    [Theory]
    [InlineData("{ \"Ints\": { \"Coins\": 12")]
    [InlineData("not json at all")]
    [InlineData("")]
    public void DamagedFile_IsMovedAside_AndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, PrefsStore.FileName);
        File.WriteAllText(path, content);
        var lines = new List<string>();
        void Sink(ConvoyDrive.Engine.Core.LogLevel l, string m) => lines.Add(m);
        ConvoyDrive.Engine.Core.Log.AddSink(Sink);
        PrefsStore store;
        try
        {
            store = PrefsStore.Open(dir);
        }
        finally
        {
            ConvoyDrive.Engine.Core.Log.RemoveSink(Sink);
        }

        Assert.False(store.HasKey("Coins"));
        var aside = Assert.Single(Directory.GetFiles(dir, PrefsStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(lines);
        Assert.Contains("moved to", line);
        store.SetInt("Coins", 1000);
        store.Flush();
        Assert.Equal(1000, PrefsStore.Open(dir).GetInt("Coins"));
    }
}
