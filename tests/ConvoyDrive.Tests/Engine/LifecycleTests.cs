/*
 * Checks when the engine runs a behaviour's callbacks as scene objects are built, shown, hidden,
 * paused and destroyed. Each test builds a scene through EngineFixture.WithScene, whose host then
 * advances frames with Step. The behaviours append "name.event" or "name:paused" entries to a list
 * shared with the test, so the order of that list is the order of the calls. Tests clear the list
 * between phases to compare just what the next action caused. The host is disposed at the end of
 * each test.
 */
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Tests.Engine;

/// <summary>
/// xunit does not run classes of one collection in parallel with each other, which matters here
/// because log sinks are registered on the static Log.
/// </summary>
[Collection("Runtime")]
public sealed class LifecycleTests
{
    [Fact]
    public void SceneActivation_RunsCallbacksInOrder_CreatedForWholeBatchBeforeShown()
    {
        var log = new List<string>();
        var (host, _) = EngineFixture.WithScene(scene =>
        {
            var root = scene.Add("Root");
            root.Add(new Recorder("a", log));
            root.AddChild("Child").Add(new Recorder("b", log));
        });
        using (host)
        {
            // These four entries are there before any Step, so activation happens while the scene
            // is being set up. Start is not among them; it comes with the first frame.
            Assert.Equal(["a.created", "b.created", "a.shown", "b.shown"], log);
            log.Clear();
            host.Step();
            // One frame of 0.1 s holds five fixed steps of 0.02 s.
            Assert.Equal(
                [
                    "a.start", "b.start",
                    "a.fixed", "b.fixed", "a.fixed", "b.fixed", "a.fixed", "b.fixed", "a.fixed", "b.fixed", "a.fixed", "b.fixed",
                    "a.frame", "b.frame", "a.late", "b.late",
                ],
                log);
        }
    }

    /// <summary>
    /// Each row pairs an action with the callbacks expected from the child's recorder. The parent
    /// has no recorder, so "hide parent" yielding b.hidden shows that the change reached down the
    /// hierarchy.
    /// </summary>
    public static TheoryData<string, string[]> Transitions => new()
    {
        { "hide parent", ["b.hidden"] },
        { "disable behaviour", ["b.hidden"] },
        { "destroy parent", ["b.hidden", "b.destroyed"] },
        { "hide then show", ["b.hidden", "b.shown"] },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Transition_RunsExpectedCallbacks(string action, string[] expected)
    {
        var log = new List<string>();
        SceneObject? parent = null;
        Recorder? b = null;
        var (host, _) = EngineFixture.WithScene(scene =>
        {
            parent = scene.Add("Parent");
            // Frame entries are switched off because the host steps once more after the action,
            // and they would otherwise mix with the transitions being compared.
            b = parent.AddChild("Child").Add(new Recorder("b", log) { RecordFrames = false });
        });
        using (host)
        {
            // The first step gets the start callback over with, so that the Clear below removes it
            // along with the created and shown entries.
            host.Step();
            log.Clear();
            switch (action)
            {
                case "hide parent":
                    parent!.SetActive(false);
                    break;
                case "disable behaviour":
                    b!.Enabled = false;
                    break;
                case "destroy parent":
                    parent!.Destroy();
                    break;
                case "hide then show":
                    // Both calls come within one frame. The expected list still holds hidden and
                    // then shown, so the pair must not cancel out.
                    parent!.SetActive(false);
                    parent.SetActive(true);
                    break;
            }

            // Comparing after another step counts a callback whether it ran inside the call above
            // or during the next frame, and would also catch a late or repeated one.
            host.Step();
            Assert.Equal(expected, log);
        }
    }

    [Fact]
    public void ObjectBuiltHidden_IsCreatedWhenFirstShown_AndStartsBeforeItsFirstFrame()
    {
        var log = new List<string>();
        SceneObject? level = null;
        var (host, _) = EngineFixture.WithScene(scene =>
        {
            level = scene.Add("Level");
            // Hidden before the recorder is added, so that the behaviour never sees an active
            // object while the scene is built.
            level.SetActive(false);
            level.Add(new Recorder("lvl", log));
        });
        using (host)
        {
            host.Step(3);
            Assert.Empty(log);
            level!.SetActive(true);
            // No step lies between SetActive and this check, so created and shown must run inside
            // the call itself.
            Assert.Equal(["lvl.created", "lvl.shown"], log);
            host.Step();
            // Index 2 is the first entry after created and shown, so start has to come ahead of
            // any fixed, frame or late entry of this step.
            Assert.Equal("lvl.start", log[2]);
            Assert.True(level.ActiveInHierarchy);
        }
    }

    [Fact]
    public void RootMadeWhileSceneRuns_IsActive_AndItsBehavioursRun()
    {
        var log = new List<string>();
        var (host, scene) = EngineFixture.WithScene(_ => { });
        using (host)
        {
            // The scene was built empty and is already running here, so this root gets no
            // activation from the load and must be active from the moment it is added.
            var late = scene.Add("Late");
            Assert.True(late.ActiveInHierarchy);
            late.Add(new Recorder("late", log) { RecordFrames = false });
            host.Step();
            Assert.Equal(["late.created", "late.shown", "late.start"], log);
        }
    }

    [Fact]
    public void ChildHiddenItself_StaysInactive_WhenParentShows()
    {
        var (host, scene) = EngineFixture.WithScene(s =>
        {
            var p = s.Add("P");
            p.AddChild("C").SetActive(false);
        });
        using (host)
        {
            var p = scene.FindRoot("P")!;
            var c = p.GetChild(0);
            p.SetActive(false);
            // Hiding and showing the parent must not overwrite the child's own flag. ActiveSelf is
            // that flag, while ActiveInHierarchy also needs the parents to be active.
            p.SetActive(true);
            Assert.True(p.ActiveInHierarchy);
            Assert.False(c.ActiveSelf);
            Assert.False(c.ActiveInHierarchy);
            c.SetActive(true);
            // Now the reverse case: the child's own flag stays true, yet it is inactive because
            // its parent is.
            p.SetActive(false);
            Assert.True(c.ActiveSelf);
            Assert.False(c.ActiveInHierarchy);
        }
    }

    [Fact]
    public void ThrowingBehaviour_IsLoggedWithItsPath_AndTheFrameGoesOn()
    {
        var log = new List<string>();
        var errors = new List<string>();
        void Sink(ConvoyDrive.Engine.Core.LogLevel level, string message)
        {
            if (level == ConvoyDrive.Engine.Core.LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        var (host, _) = EngineFixture.WithScene(scene =>
        {
            // The throwing object is added ahead of the good one, so good.frame can be logged only
            // if the frame continues past the exception.
            scene.Add("Base").AddChild("Bad").Add(new Thrower());
            scene.Add("Good").Add(new Recorder("good", log));
        });
        // Added once the scene is built, so errors holds just what the steps report. The finally
        // block removes it because Log is static and would keep calling it in later tests.
        Log.AddSink(Sink);
        try
        {
            using (host)
            {
                host.Step(2);
                Assert.Equal(2, log.Count(l => l == "good.frame"));
                // One error for each of the two steps: a behaviour that threw is still called in
                // the next frame.
                Assert.Equal(2, errors.Count);
                Assert.Contains("'Base/Bad' Thrower", errors[0]);
                Assert.Contains("boom", errors[0]);
            }
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void APause_TellsTheBehavioursRunningWhenItCame_InHierarchyOrder()
    {
        var log = new List<string>();
        SceneObject later = null!;
        var (host, _) = EngineFixture.WithScene(scene =>
        {
            var first = scene.Add("First");
            var shown = new PauseListener("first", log);
            first.Add(shown);
            // Add returns the behaviour, so it is disabled here while its object stays active. The
            // hidden listener below covers the opposite case: an enabled behaviour on an inactive
            // object.
            first.Add(new PauseListener("disabled", log)).Enabled = false;
            var hidden = scene.Add("Middle").AddChild("Hidden");
            hidden.Add(new PauseListener("hidden", log));
            hidden.SetActive(false);
            later = scene.Add("Later");
            later.AddChild("Child").Add(new PauseListener("later", log));
            // Hides the later listener in the middle of the delivery, to test whether the set of
            // receivers is fixed before the first one is called.
            shown.OnPause = () => later.SetActive(false);
        });
        using (host)
        {
            host.Step();
            host.Runtime.DeliverPause(true);

            // The later listener was running when the pause came, so it hears it though the first hid it.
            Assert.Equal(["first:True", "later:True"], log);
            log.Clear();
            host.Runtime.DeliverPause(false);
            // The later listener stayed hidden after the first delivery, so it was not running
            // when this one came and hears nothing.
            Assert.Equal(["first:False"], log);
        }
    }

    private sealed class PauseListener(string name, List<string> log) : Behaviour
    {
        public Action? OnPause { get; set; }

        protected override void OnApplicationPause(bool paused)
        {
            log.Add($"{name}:{paused}");
            // Runs after the entry is logged, so this listener's own entry comes before those of
            // listeners called as a result of the hook.
            OnPause?.Invoke();
        }
    }
}
