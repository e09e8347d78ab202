/*
 * Runs scene loads on a headless host and checks their order, progress and failure handling.
 * Scenes are registered as builders that return load steps, and a builder with nothing to spread
 * over frames returns an empty list. Recorder entries show when objects were created, shown,
 * hidden or destroyed. Errors are provoked on purpose in some tests, so console echo is switched
 * off there and restored in a finally block, because that switch is static and would carry over to
 * later tests.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;

namespace ConvoyDrive.Tests.Engine;

[Collection("Runtime")]
public sealed class SceneTests
{
    /// <summary>
    /// Builds one object per step and yields the share done so far: 0.25, 0.5, 0.75 and 1. The body
    /// runs as the loader asks for steps, so the objects appear over several frames.
    /// </summary>
    private static IEnumerable<float> FourSteps(Scene scene, List<string> log)
    {
        for (var i = 1; i <= 4; i++)
        {
            scene.Add("Part" + i).Add(new Recorder("part" + i, log) { RecordFrames = false });
            yield return i / 4f;
        }
    }

    [Fact]
    public void AdditiveAsyncLoad_ReportsRealProgress_ThenActivatesBesideTheLoadedScene()
    {
        var log = new List<string>();
        using var host = new HeadlessHost();
        host.Scenes().Register("Main", s =>
        {
            s.Add("Keeper");
            return [];
        });
        host.Scenes().Register("Extra", s => FourSteps(s, log));
        host.Scenes().LoadNow("Main");

        var op = host.Scenes().LoadAsync("Extra", additive: true)!;
        var seen = new List<float>();
        // The bound of six keeps a load that never finishes from hanging the test, and matches the
        // six progress values expected below.
        for (var i = 0; i < 6 && !op.IsDone; i++)
        {
            host.Step();
            seen.Add(op.Progress);
        }

        // Building fills the first 0.9 of the progress, so the yielded 0.25 is reported as 0.225
        // and 0.5 as 0.45. The value stays at 0.9 for one more step and reaches 1 on activation.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 1f], seen.Select(p => MathF.Round(p, 4)));
        Assert.True(op.IsDone);
        Assert.True(host.Scenes().IsLoaded("Main"));
        Assert.True(host.Scenes().IsLoaded("Extra"));
        // All four parts are created before the first is shown, so a half-built scene is not seen.
        Assert.Equal(["part1.created", "part2.created", "part3.created", "part4.created", "part1.shown", "part2.shown", "part3.shown", "part4.shown"], log);
    }

    [Fact]
    public void ReplacingLoad_DestroysOldScene_ButKeepsKeepAliveObjects()
    {
        var log = new List<string>();
        using var host = new HeadlessHost();
        host.Scenes().Register("A", s =>
        {
            s.Add("Temp").Add(new Recorder("temp", log) { RecordFrames = false });
            var kept = s.Add("Manager");
            kept.Add(new Recorder("kept", log) { RecordFrames = false });
            host.Runtime.KeepAlive(kept);
            return [];
        });
        host.Scenes().Register("B", _ => []);
        host.Scenes().LoadNow("A");
        host.Step();
        // Drops the entries from loading A, so the log below holds just what the replacement
        // caused.
        log.Clear();

        host.Runtime.Scenes.Load("B");
        // Load does not swap the scenes at once: A is still active until the next step, unlike
        // with LoadNow.
        Assert.Equal("A", host.Scenes().ActiveScene!.Name);
        host.Step();
        Assert.Equal("B", host.Scenes().ActiveScene!.Name);
        // There is no entry from the kept object: it is neither hidden nor destroyed while its old
        // scene goes away.
        Assert.Equal(["temp.hidden", "temp.destroyed"], log);
        var manager = host.Scenes().KeepAliveScene.FindRoot("Manager");
        Assert.NotNull(manager);
        Assert.True(manager.ActiveInHierarchy);
    }

    [Fact]
    public void UnknownScene_IsLoggedAndNothingChanges()
    {
        using var host = new HeadlessHost();
        host.Scenes().Register("A", s =>
        {
            s.Add("X");
            return [];
        });
        host.Scenes().LoadNow("A");
        var before = Log.ErrorCount;
        Log.EchoToConsole = false;
        try
        {
            host.Runtime.Scenes.Load("Nope");
            Assert.Null(host.Runtime.Scenes.LoadAsync("Nope"));
            host.Step();
        }
        finally
        {
            Log.EchoToConsole = true;
        }

        // One error for the refused Load and one for the refused LoadAsync.
        Assert.Equal(before + 2, Log.ErrorCount);
        Assert.Equal("A", host.Scenes().ActiveScene!.Name);
    }

    /// <summary>
    /// The two cases take different paths. With false, the broken scene is loaded at once with
    /// nothing loaded before it, so the menu can come from the fallback alone. With true, the menu
    /// is already active and the broken scene fails during one of the four steps.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SceneWhoseBuildThrows_IsNeverActivated_AndTheFallbackLoadsInstead(bool async)
    {
        var log = new List<string>();
        using var host = new HeadlessHost();
        ConvoyDrive.Engine.Core.Log.EchoToConsole = false;
        host.Scenes().Register("Menu", s =>
        {
            s.Add("MenuProbe").Add(new Recorder("menu", log) { RecordFrames = false });
            return [];
        });
        host.Scenes().Register("Broken", s => BrokenSteps(s, log));
        host.Scenes().FallbackScene = "Menu";
        var failures = new List<string>();
        host.Scenes().BuildFailed += (name, e) => failures.Add($"{name}: {e.Message}");
        try
        {
            if (async)
            {
                host.Scenes().LoadNow("Menu");
                host.Scenes().LoadAsync("Broken");
                host.Step(4);
            }
            else
            {
                host.Scenes().LoadNow("Broken");
                host.Step();
            }
        }
        finally
        {
            ConvoyDrive.Engine.Core.Log.EchoToConsole = true;
        }

        Assert.Equal("Menu", host.Scenes().ActiveScene!.Name);
        Assert.Equal(["Broken: the level data ran out"], failures);
        // The half-built object may report its destruction but nothing else, so neither a created
        // nor a shown entry may appear.
        Assert.DoesNotContain(log, l => l.StartsWith("half", StringComparison.Ordinal) && !l.EndsWith("destroyed", StringComparison.Ordinal));
        Assert.Contains("menu.created", log);
    }

    /// <summary>
    /// Adds an object and yields once before throwing, so the failure leaves something already
    /// built to clean up.
    /// </summary>
    private static IEnumerable<float> BrokenSteps(Scene scene, List<string> log)
    {
        scene.Add("Half").Add(new Recorder("half", log) { RecordFrames = false });
        yield return 0.5f;
        throw new InvalidOperationException("the level data ran out");
    }
}
