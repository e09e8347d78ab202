/*
 * Measures the managed bytes that actions in play allocate, by reading
 * GC.GetAllocatedBytesForCurrentThread before and after them. That counter belongs to the calling
 * thread, so the host must be stepped on the thread that takes both readings. Each test does its
 * setup and any warm-up before the first reading, and builds strings or assertions after the
 * second where they could count. Most checks demand zero bytes; the physics ones allow a few
 * kilobytes in the worst frame. Further assertions prove that the measured work really took place.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Tests.Engine;

/// <summary>What a level does for the first time in the middle of play makes no managed bytes.</summary>
[Collection("Runtime")]
public sealed class PlayAllocationTests
{
    [Fact]
    public void AHiddenPartShownInPlay_GrowsNoListOfTheRuntime()
    {
        SceneObject squad = null!;
        Ticker last = null!;
        var (host, _) = EngineFixture.WithScene(s =>
        {
            s.Add("Road").Add(new Ticker());
            squad = s.Add("Squad");
            // Three hundred behaviours joining at once would force a list to grow in the measured
            // frame unless its room had been set aside during the load.
            for (var i = 0; i < 300; i++)
            {
                last = squad.AddChild("Soldier" + i).Add(new Ticker());
            }

            squad.SetActive(false);
        });
        using (host)
        {
            // The ticker on the road runs through these frames, so the frame path has been used
            // before the first reading and its first-use costs are not counted.
            host.Step(3);
            var before = GC.GetAllocatedBytesForCurrentThread();
            squad.SetActive(true);
            host.Step();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Without this, zero bytes could also mean that the squad never ran. One frame also
            // shows that it did not tick while hidden.
            Assert.Equal(1, last.Frames);
        }
    }

    [Fact]
    public void AnEffectFirstShownInPlay_HasItsBuffersFromTheLoad()
    {
        ParticleEffect snow = null!;
        var (host, _) = EngineFixture.WithScene(s =>
        {
            var o = s.Add("Snow");
            // Room for 2000 particles is far more than the burst of 20 needs, so buffers made only
            // when the effect is first shown would stand out in the count.
            snow = o.Add(new ParticleEffect { MaxParticles = 2000, Burst = 20 });
            o.SetActive(false);
        });
        using (host)
        {
            host.Step(2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            snow.Object.SetActive(true);
            snow.Play();
            host.Step();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Guards against a zero that comes from an effect which emitted nothing.
            Assert.True(snow.AliveCount > 0);
        }
    }

    [Fact]
    public void SequencesStartedInPlay_ReuseTheirRecords_AndAHandleToAnEndedRunStopsNothingNewer()
    {
        var (host, probe) = ProbeScene();
        using (host)
        {
            var steps = new Steps(2);
            var first = probe.Begin(steps);
            // Three frames are enough for a two-step sequence to end, which frees its record for
            // the next Begin.
            host.Step(3);
            Assert.False(first.IsRunning);

            // The same Steps object is used again, so the test adds no allocation of its own and
            // the count is the runtime's.
            steps.Restart();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var second = probe.Begin(steps);
            // The second run may now use the record that the first handle points to. Ending the
            // old handle must leave it running, which the check below and the two steps taken
            // later confirm.
            probe.End(first);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, made);
            Assert.True(second.IsRunning);
            host.Step(3);
            Assert.Equal(2, steps.Taken);
            Assert.False(second.IsRunning);

            steps.Restart();
            var third = probe.Begin(steps);
            probe.End(third);
            Assert.False(third.IsRunning);
            host.Step(2);
            // The sequence could take two steps and two frames have passed, yet one is counted, so
            // End stopped the run before its second step.
            Assert.Equal(1, steps.Taken);
        }
    }

    [Theory]
    [InlineData("X", 3, "", null, "X3")]
    [InlineData("", 2, " / ", 5, "2 / 5")]
    [InlineData("Total Soldiers: ", 17, "", null, "Total Soldiers: 17")]
    [InlineData("", -4, "/", 0, "-4/0")]
    public void ACounter_ReadsAsItsWords_AndChangesInPlayWithoutAString(string before, int value, string between, int? second, string shown)
    {
        var text = new Text();
        // A first call with the count at zero does the setup outside the measurement. The measured
        // call then changes just the number, for example from "X0" to "X3".
        text.ShowCount(before, 0, between, second);
        var start = GC.GetAllocatedBytesForCurrentThread();
        text.ShowCount(before, value, between, second);
        var made = GC.GetAllocatedBytesForCurrentThread() - start;
        Assert.Equal(0, made);
        // The strings are made after the second reading, since ToString would add its own bytes to
        // the count.
        Assert.Equal(shown, text.Shown.ToString());
        Assert.Equal(shown, text.Content);
    }

    [Fact]
    public void ACounterTooLongForItsRoom_IsShownWhole_AndAPlainTextReplacesACount()
    {
        var text = new Text();
        // Sixty letters and two digits make 62 characters, and none may be cut off.
        var words = new string('W', 60);
        text.ShowCount(words, 12);
        Assert.Equal(words + "12", text.Content);
        Assert.Equal(words + "12", text.Shown.ToString());
        // Puts a count back first, so the plain text below has a count to replace in what is
        // shown.
        text.ShowCount("X", 1);
        text.Content = "DAMAGE";
        Assert.Equal("DAMAGE", text.Shown.ToString());
    }

    [Fact]
    public void AButtonsFirstPress_AllocatesNothing_AndAHandlerMayFireItsEventAgain()
    {
        // On a thread of its own, as a fresh process's first press in a level.
        long made = -1;
        // The readings are taken inside the thread because the counter is per thread. The result
        // starts at -1, so a zero can come only from the measurement.
        var thread = new Thread(() =>
        {
            var calls = 0;
            var press = new UIEvent();
            // The listener's delegate and closure are made before the first reading, leaving just
            // the Invoke in the count.
            press.AddListener(() => calls++);
            var before = GC.GetAllocatedBytesForCurrentThread();
            press.Invoke();
            made = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        thread.Start();
        thread.Join();
        Assert.Equal(0, made);

        // The inner press sees every listener, and the outer one goes on with its own copy.
        var nested = new UIEvent();
        var log = new List<string>();
        nested.AddListener(() => log.Add("a"));
        // With one entry in the log, this listener fires the event again. The inner run logs "a",
        // sees two entries, skips the condition and logs "b"; then the outer run logs its own "b".
        // That gives a, a, b, b, and the condition also stops endless recursion.
        nested.AddListener(() =>
        {
            if (log.Count == 1)
            {
                nested.Invoke();
            }

            log.Add("b");
        });
        nested.Invoke();
        Assert.Equal(["a", "a", "b", "b"], log);
    }

    [Fact]
    public void TheCommonWaits_AreMadeWithTheRuntime()
    {
        using var host = new HeadlessHost();
        // Each path run once first, so the count is of waits, not of compiling the calls.
        _ = (Wait.ForSeconds(0.05f), Wait.ForRealSeconds(0.05f));
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The tuple is a value type and adds no bytes itself, so zero means that none of these
        // four calls made a new object.
        var waits = (Wait.ForSeconds(0.6f), Wait.ForSeconds(2.2f), Wait.ForRealSeconds(1.5f), Wait.ForRealSeconds(10f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0.6f, waits.Item1.Seconds);
        Assert.Equal(WaitKind.Real, waits.Item3.Kind);
    }

    [Fact]
    public void AThreadsFirstContactInPlay_FindsThePhysicsWorkingSetsMadeWhileLoading()
    {
        // On a thread of its own, as a fresh process's main thread, so no earlier test made them.
        long mostInAFrame = -1;
        var touched = false;
        var thread = new Thread(() =>
        {
            RigidBody box = null!;
            var (host, _) = EngineFixture.WithScene(
                s =>
                {
                    var floor = s.Add("Floor");
                    floor.Add(new BoxCollider { Size = new Vector3(20, 1, 20) });
                    var o = s.Add("Box");
                    // The underside of the box starts 4 above the floor's top (4.5 against 0.5),
                    // so it is still falling during the two warm-up steps and no contact has
                    // happened before the measuring.
                    o.Transform.Position = new Vector3(0, 5, 0);
                    box = o.Add(new RigidBody { Mass = 100 });
                    o.Add(new BoxCollider { Size = new Vector3(1, 1, 1) });
                },
                frameTime: 1f / 60f);
            using (host)
            {
                host.Step(2);

                // Then sunk deep into the floor, as a vehicle driven hard into a kerb: the deep-contact path.
                box.Transform.Position = new Vector3(0, 0.2f, 0);
                // The underside is now at -0.3, 0.8 below the floor's top. The loop ends at the
                // first push upwards, or after 120 frames, which is two seconds.
                for (var i = 0; i < 120 && !touched; i++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    host.Step();
                    mostInAFrame = Math.Max(mostInAFrame, GC.GetAllocatedBytesForCurrentThread() - before);
                    // Gravity only pulls the box down, so a rise above its starting height shows
                    // that the contact was solved. The bytes of that frame are already in the
                    // maximum.
                    touched = box.Transform.Position.Y > 0.2f;
                }
            }
        });
        thread.Start();
        thread.Join();
        Assert.True(touched);

        // The library's own first contact between two bodies still makes their contact sets (a few
        // hundred bytes); its per-thread solver and search queues were 35 to 40 KB on that frame.
        Assert.InRange(mostInAFrame, 0, 4096);
    }

    [Fact]
    public void ABigGroundIsWhollyInThePhysicsTreeAfterALevelsFirstSeconds_SoGroundFirstMetLaterGrowsNothing()
    {
        RigidBody crate = null!;
        var (host, _) = EngineFixture.WithScene(
            s =>
            {
                s.Add("Terrain").Add(new MeshCollider { Mesh = MeshFactory.Plane(400, 400, 80, 80) });
                var o = s.Add("Crate");
                o.Transform.Position = new Vector3(0, 0.6f, 0);
                crate = o.Add(new RigidBody { Mass = 10 });
                o.Add(new BoxCollider { Size = Vector3.One });
            },
            frameTime: 1f / 60f);
        using (host)
        {
            // At 60 frames a second this is 2.5 s of play, the time in which the whole ground is
            // expected to enter the tree.
            host.Step(150);

            // Set down on ground nothing has been near yet, a new place each frame.
            long most = 0;
            for (var i = 1; i <= 12; i++)
            {
                // The crate goes from (-150, 152) at i = 1 to (180, -156) at i = 12, a jump of
                // about 41 each frame, so every landing is on fresh ground.
                crate.Transform.Position = new Vector3(-180 + (i * 30), 0.6f, 180 - (i * 28));
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                // The worst single frame is kept, not the sum, because one large frame is what a
                // player would notice.
                most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            // Resting height is 0.5, half the crate's size. The range shows that it still lies on
            // the ground and has not fallen through.
            Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.7f);
            Assert.InRange(most, 0, 4096);
        }
    }

    /// <summary>
    /// The probe is set while the scene is built, which happens before WithScene returns. The
    /// caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost, Probe) ProbeScene()
    {
        Probe? probe = null;
        var (host, _) = EngineFixture.WithScene(s => probe = s.Add("P").Add(new Probe()));
        return (host, probe!);
    }
}
