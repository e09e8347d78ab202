using ConvoyDrive.Desktop.Hosting;
using ConvoyDrive.Desktop.Rendering;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Tests.Desktop;

/// <summary>The window's own measuring runs every frame, so it must not add bytes to the frames it measures.</summary>
public sealed class FrameBookkeepingTests
{
    [Fact]
    public void StartupWatch_OfAGameStartedStraightIntoALevel_AllocatesNothingFrameAfterFrame()
    {
        // The menu it waits for never comes, so the watch for slow frames goes on for the whole run.
        var startup = new StartupTimes("MainMenu");
        for (var i = 0; i < 10; i++)
        {
            startup.FrameDrawn("Gameplay");
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            startup.FrameDrawn("Gameplay");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void FrameStats_KeepingTheSlowestCountedFrames_AllocatesNothingUntilTheReport()
    {
        const int frames = 400;
        var stats = new FrameStats(frames);
        var meshes = new UploadTally();
        var textures = new UploadTally();
        var ledger = new AllocationLedger();
        stats.Start();
        long before = 0;
        for (var frame = 1; frame <= frames; frame++)
        {
            // The warm-up quarter is left out of the figures; from then on slow frames are kept.
            if (frame == (frames / 4) + 1)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            stats.AddCpu(FrameSection.Update, frame % 7 * 1000, frame % 7 * 1000);
            stats.AddDraws(frame % 5, frame);
            stats.AddRuntimeBytes(0);
            stats.EndFrame(frame, meshes, textures, ledger);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.StartsWith($"frames: {frames} ({frames - (frames / 4)} measured)", stats.Summary(0, 1));
    }
}
