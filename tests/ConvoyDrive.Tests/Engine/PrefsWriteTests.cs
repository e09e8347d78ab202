using ConvoyDrive.Engine.Storage;

namespace ConvoyDrive.Tests.Engine;

public sealed class PrefsWriteTests
{
    /// <summary>Each flush replaces the file and syncs the disk, so setting a value it already holds must not ask for one.</summary>
    [Fact]
    public void Setters_LeaveNothingToWrite_WhenTheValueIsUnchanged()
    {
        var store = PrefsStore.InMemory();
        store.SetInt("laps", 3);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "Convoy");
        store.Flush();

        store.SetInt("laps", 3);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "Convoy");
        Assert.False(store.HasUnsavedChanges);

        store.SetFloat("volume", 0.75f);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(0.75f, store.GetFloat("volume"));
    }
}
