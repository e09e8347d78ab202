/*
 * Starts a child process that keeps writing prefs, kills it at a varying moment and checks the
 * file it leaves. The twenty runs share one folder, so each child starts from what the last kill
 * left. The output handler runs on another thread and passes the newest reported frame on through
 * lastReported.
 */
using System.Diagnostics;
using ConvoyDrive.Engine.Storage;

namespace ConvoyDrive.Tests.Engine;

public sealed class PrefsCrashTests
{
    [Fact]
    public async Task KilledWriter_AlwaysLeavesAReadableFile_MissingAtMostTheLastFrame()
    {
        var dir = Path.Combine(Path.GetTempPath(), "convoydrive-crash-" + Guid.NewGuid().ToString("N"));
        var child = Path.Combine(AppContext.BaseDirectory, "ConvoyDrive.PrefsCrashChild.dll");
        var random = new Random(1234);
        try
        {
            for (var run = 0; run < 20; run++)
            {
                var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                info.ArgumentList.Add(child);
                info.ArgumentList.Add(dir);
                using var process = Process.Start(info)!;
                var lastReported = 0;
                var reported = new TaskCompletionSource();
                process.OutputDataReceived += (_, e) =>
                {
                    if (int.TryParse(e.Data, out var n))
                    {
                        Volatile.Write(ref lastReported, n);
                        reported.TrySetResult();
                    }
                };
                process.BeginOutputReadLine();
                // Killing before the first report could leave nothing to check.
                await reported.Task.WaitAsync(TimeSpan.FromSeconds(30));
                await Task.Delay(random.Next(5, 120));
                process.Kill();
                await process.WaitForExitAsync();
                // WaitForExitAsync also waits for the redirected output to end, so the last report
                // has been counted.
                var seen = Volatile.Read(ref lastReported);

                var store = PrefsStore.Open(dir);
                var frame = store.GetInt("Frame");
                Assert.False(Directory.GetFiles(dir, "*.damaged-*").Length > 0, $"run {run}: the file was damaged");
                // The disk may be ahead of the report, as a kill can fall between a write and its
                // report, but not behind it.
                Assert.True(frame >= seen, $"run {run}: frame {frame} on disk, {seen} reported as written");
                Assert.Equal(frame * 7, store.GetInt("Check"));
                Assert.Equal(new string('x', 4096) + frame, store.GetString("Padding"));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
