/*
 * Tests how the prefs store saves, reloads and recovers, using real files in a temporary folder.
 * PrefsStore.Open reads the folder's file, setters change values in memory, and Flush or
 * FlushIfChanged writes them out; opening a second store on the same folder therefore shows what
 * truly reached the disk. Failures are provoked by deleting the folder or by putting damaged or
 * special files in place of the prefs file. Log sinks capture what the store reports, and a
 * ManualTimeProvider stands in for the clock where names or waits depend on time.
 */
using ConvoyDrive.Engine.Storage;

namespace ConvoyDrive.Tests.Engine;

[Collection("Runtime")]
public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so every case gets its own
    /// folder and none sees another's file.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "convoydrive-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may be missing, for a test can delete it or fail before it is made, and
        // Directory.Delete would then throw.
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
        // This reads the value from memory before any save. The reads through the second store
        // below prove that it was written.
        Assert.Equal(3000, store.GetInt("Coins"));
        store.Flush();

        var again = PrefsStore.Open(dir);
        Assert.Equal(3000, again.GetInt("Coins"));
        Assert.Equal("2026-12-23T10:00:00.0000000+00:00", again.GetString("LastRewardTime"));
        Assert.Equal(0, again.GetInt("Sound"));
        Assert.Equal(1, again.GetInt("Sound", 1));
        Assert.False(again.HasKey("Sound"));

        again.DeleteAll();
        // DeleteAll changes the values in memory; the file keeps the old ones until this flush.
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
        // Setting the value it already has must not mark the store as changed. Otherwise the flush
        // below would write again and move the file's time stamp.
        store.SetInt("Coins", 5);
        Assert.False(store.HasUnsavedChanges);
        store.FlushIfChanged();
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));
    }

    [Fact]
    public void FailedWrite_KeepsChangesPending_AndSavesOnceTheDiskAllows()
    {
        var store = PrefsStore.Open(dir);
        // With its folder gone after opening, the store has nowhere to write, so the saves below
        // fail.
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
            // Two flushes give one error, so a lasting failure does not fill the log with repeats.
            Assert.Equal(1, errors);
            // The folder is back, but no time is waited here, so an ordinary FlushIfChanged could
            // still be holding off after the failure.
            Directory.CreateDirectory(dir);

            // The quit's save does not wait out the back-off.
            store.FlushIfChanged(skipWait: true);
        }
        finally
        {
            // Log is static, so both the sink and the echo setting must be restored even when an
            // assertion above fails.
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
            // The sink is attached for the opening alone, so the single line checked below comes
            // from the recovery and not from later saves.
            store = PrefsStore.Open(dir);
        }
        finally
        {
            ConvoyDrive.Engine.Core.Log.RemoveSink(Sink);
        }

        Assert.False(store.HasKey("Coins"));
        var aside = Assert.Single(Directory.GetFiles(dir, PrefsStore.FileName + ".damaged-*"));
        // The file is moved as it was, byte for byte in its text, so a player's data can still be
        // looked at or mended by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(lines);
        Assert.Contains("moved to", line);
        // A store that started empty after damage must still be able to save under the normal file
        // name.
        store.SetInt("Coins", 1000);
        store.Flush();
        Assert.Equal(1000, PrefsStore.Open(dir).GetInt("Coins"));
    }

    /// <summary>
    /// Opens the store and returns each line logged meanwhile, of whatever level. The sink is
    /// removed even if Open throws, and without a clock null is passed on to Open.
    /// </summary>
    private List<string> OpenLogging(out PrefsStore store, TimeProvider? clock = null)
    {
        var lines = new List<string>();
        void Sink(ConvoyDrive.Engine.Core.LogLevel l, string m) => lines.Add(m);
        ConvoyDrive.Engine.Core.Log.AddSink(Sink);
        try
        {
            store = PrefsStore.Open(dir, clock);
        }
        finally
        {
            ConvoyDrive.Engine.Core.Log.RemoveSink(Sink);
        }

        return lines;
    }

    // One bad value used to cost the whole file, progress and all.
    [Theory]
    [InlineData("""{ "Ints": { "Coins": 5000, "Sound": 1.5, "CompletedLevel": "3", "Bus2": 1e12, "Bus1": 1 }, "Strings": { "DriveName": "Ana", "CompanyName": 7 } }""",
        "Coins=5000 Bus1=1 DriveName=Ana", "Sound CompletedLevel Bus2 CompanyName")]
    [InlineData("""{ "Ints": { "Coins": 5000, "JeepModeLevel": null, "Day": true }, "Floats": [ 1, 2 ] }""", "Coins=5000", "JeepModeLevel Day Floats")]
    [InlineData("""{ "Ints": { "Coins": 5000 }, "Strings": { "LastRewardTime": { "at": 3 } }, "Extra": 1 }""", "Coins=5000", "LastRewardTime Extra")]
    [InlineData("\uFEFF{ \"Ints\": { \"Coins\": 5000, \"CompletedLevel\": 4 }, \"Strings\": { \"DriveName\": \"Ana\" } }", "Coins=5000 CompletedLevel=4 DriveName=Ana", "")]
    public void Open_KeepsEveryValueOfTheRightType_AndNamesTheDroppedOnesInOneLine(string content, string survivors, string dropped)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, PrefsStore.FileName);
        File.WriteAllText(path, content);

        // In the first case 1.5, "3" and 1e12 are not whole numbers that fit an int, and 7 is not
        // a string, so those four keys go while Coins, Bus1 and DriveName stay.
        var lines = OpenLogging(out var store);

        foreach (var pair in survivors.Split(' '))
        {
            var (key, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            // The expected text picks the getter: "5000" parses as a number and is read with
            // GetInt, "Ana" does not and is read with GetString.
            Assert.Equal(value, int.TryParse(value, out var n) ? store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : store.GetString(key));
        }

        var copies = Directory.GetFiles(dir, PrefsStore.FileName + ".damaged-*");
        // The case with nothing dropped is the file starting with a byte order mark. That mark is
        // no damage, so there is no log line, no copy and nothing to save.
        if (dropped.Length == 0)
        {
            Assert.Empty(lines);
            Assert.Empty(copies);
            Assert.False(store.HasUnsavedChanges);
            return;
        }

        var line = Assert.Single(lines);
        foreach (var key in dropped.Split(' '))
        {
            Assert.False(store.HasKey(key));
            // The bracket after the key ties the match to the line's list of dropped entries.
            // Whole sections of the wrong shape or an unknown name, such as Floats and Extra, are
            // listed in the same way.
            Assert.Contains(key + " (", line, StringComparison.Ordinal);
        }

        // The copy keeps the full text, including the dropped values, because the save below
        // replaces the main file with the survivors alone.
        Assert.Equal(content, File.ReadAllText(Assert.Single(copies)));
        store.FlushIfChanged();
        // The saved file is clean, so a second opening has nothing to report. Without that save
        // the same damage would be met at each start.
        Assert.Empty(OpenLogging(out var again));
        Assert.Equal(5000, again.GetInt("Coins"));
    }

    [Fact]
    public void DamagedFilesInOneSecond_AreEachKeptAside_UnderTheirOwnNames()
    {
        // This clock is never advanced, so the three files are set aside at the same instant and
        // their names cannot differ by time alone.
        var clock = new ManualTimeProvider();
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, PrefsStore.FileName);
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "damage " + i);
            OpenLogging(out _, clock);
        }

        // Sorted because the file system gives no promise about the order in which it lists files.
        var asides = Directory.GetFiles(dir, PrefsStore.FileName + ".damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["damage 0", "damage 1", "damage 2"], asides);
    }

    [Fact]
    public void UnreadableFileOrAFolderInItsPlace_IsReported_AndLeftAsItIs()
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, PrefsStore.FileName);

        // A link to itself cannot be resolved, so opening it fails although an entry of that name
        // exists.
        File.CreateSymbolicLink(path, path);
        // Assert.Throws accepts exactly IOException, not a derived type, so the store has to turn
        // the various system errors into this one.
        var loop = Assert.Throws<IOException>(() => PrefsStore.Open(dir));
        Assert.Contains("cannot be used", loop.Message, StringComparison.Ordinal);
        // The link is still in its place: what could not be read was not replaced by an empty
        // store.
        Assert.NotNull(new FileInfo(path).LinkTarget);
        File.Delete(path);

        Directory.CreateDirectory(path);
        Assert.Throws<IOException>(() => PrefsStore.Open(dir));
        Assert.True(Directory.Exists(path));
        Directory.Delete(path);

        // Root reads whatever the mode says, so this part only tells anything for a player's account.
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
        {
            File.WriteAllText(path, """{ "Ints": { "Coins": 5000 } }""");
            File.SetUnixFileMode(path, UnixFileMode.None);
            Assert.Throws<IOException>(() => PrefsStore.Open(dir));
            // Once it can be read again, the file still holds its coins. Starting empty instead
            // would have risked a later save over good progress.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(5000, PrefsStore.Open(dir).GetInt("Coins"));
        }

        // A file that cannot be read is not known to be damaged, so none of the three cases may
        // set anything aside.
        Assert.Empty(Directory.GetFiles(dir, PrefsStore.FileName + ".damaged-*"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("huge")]
    public async Task SpecialOrHugeFile_IsRefusedAtOnce_WithoutReadingIt(string kind)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, PrefsStore.FileName);
        // Opening a fifo to read waits for a writer, /dev/zero never ends, and the last file is
        // one byte over the limit. Its length is set without writing any content.
        switch (kind)
        {
            case "fifo":
                using (var mk = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mk.WaitForExit();
                }

                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (var f = File.Create(path))
                {
                    f.SetLength(PrefsStore.MaxFileBytes + 1);
                }

                break;
        }

        // Opened on another thread, so a read that blocks makes the test fail after five seconds
        // and does not hang the whole run.
        var open = Task.Run(() => OpenLogging(out _));
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(5))));

        var line = Assert.Single(await open);
        Assert.Contains(kind == "huge" ? "more than the" : "holds nothing", line, StringComparison.Ordinal);
        // File system entries are listed, not just files, because what is moved aside may be a
        // fifo or a link.
        Assert.Single(Directory.GetFileSystemEntries(dir, PrefsStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void FailingSaves_BackOffToTheLongestWait_AndSaveOnceTheDiskAllows()
    {
        var clock = new ManualTimeProvider();
        // The store takes its waits from this clock, so ten minutes of retries pass without any
        // real waiting.
        var store = PrefsStore.Open(dir, clock);
        Directory.Delete(dir, true);
        ConvoyDrive.Engine.Core.Log.EchoToConsole = false;
        var errors = 0;
        void Sink(ConvoyDrive.Engine.Core.LogLevel l, string m) => errors += l == ConvoyDrive.Engine.Core.LogLevel.Error ? 1 : 0;
        ConvoyDrive.Engine.Core.Log.AddSink(Sink);
        var attempts = new List<int>();
        try
        {
            store.SetInt("Coins", 3000);

            // Ten minutes of frames at 60 a second, where every frame used to try a write and an fsync.
            for (var frame = 0; frame < 36_000; frame++)
            {
                store.FlushIfChanged();
                clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
                // True on the last of every 6000 frames, that is every 100 s, so six running
                // totals of the attempts are kept.
                if (frame % 6000 == 5999)
                {
                    attempts.Add(store.SaveAttempts);
                }
            }

            Assert.True(store.HasUnsavedChanges);
            // One error is logged for all 25 attempts; the retries that follow the first failure
            // are silent.
            Assert.Equal(1, errors);
            Directory.CreateDirectory(dir);
            // Moving on by the longest wait makes the next attempt due whenever the last one was,
            // so this save needs no skipWait.
            clock.Advance(PrefsStore.LongestRetry);
            store.FlushIfChanged();
        }
        finally
        {
            ConvoyDrive.Engine.Core.Log.RemoveSink(Sink);
            ConvoyDrive.Engine.Core.Log.EchoToConsole = true;
        }

        // At 0, 0.5, 1.5, 3.5, 7.5, 15.5, 31.5, 61.5, 91.5 s, then every 30 s: nine in the first 100 s, then three or four a 100 s.
        Assert.Equal([9, 12, 15, 19, 22, 25], attempts);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3000, PrefsStore.Open(dir).GetInt("Coins"));
    }

    [Fact]
    public void AfterSaved_WaitsForTheValuesWrittenBeforeIt_ToReachTheDisk()
    {
        var store = PrefsStore.Open(dir);
        var ran = new List<string>();
        // Nothing is waiting to be written yet, so the action runs straight away.
        store.AfterSaved(() => ran.Add("at once"));
        store.SetInt("Coins", 3000);
        // The action opens its own store, so it sees the file and not this store's memory. Had it
        // run before the save, it would have logged 0.
        store.AfterSaved(() => ran.Add("coins: " + PrefsStore.Open(dir).GetInt("Coins")));
        Assert.Equal(["at once"], ran);

        // The flush writes the coins first and then runs the waiting action. The earlier action
        // must not run a second time.
        store.FlushIfChanged();

        Assert.Equal(["at once", "coins: 3000"], ran);
    }
}
