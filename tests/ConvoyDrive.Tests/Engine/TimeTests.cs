/*
 * Checks the clock, timed calls and sequences through a Probe in a one-object scene. Time passes
 * just when a test steps the host, so due times and log order can be compared exactly. Timed calls
 * are named by string and reach methods marked with TimedCall, while sequences are enumerators
 * resumed by the engine. The two differ when their object is hidden: sequences stop for good, but
 * timed calls go on.
 */
using System.Collections;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Tests.Engine;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters here because
/// Time.Scale and Time.Now are static.
/// </summary>
[Collection("Runtime")]
public sealed class TimeTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it. The probe is assigned inside the
    /// scene's build callback, which has run by the time WithScene returns.
    /// </summary>
    private static (ConvoyDrive.Engine.Hosting.HeadlessHost, Probe) Setup()
    {
        Probe? probe = null;
        var (host, _) = EngineFixture.WithScene(s => probe = s.Add("P").Add(new Probe()));
        return (host, probe!);
    }

    [Fact]
    public void TimeScaleZero_FreezesScaledWaitsAndTimedCalls_ButNotRealWaits()
    {
        var (host, probe) = Setup();
        using (host)
        {
            IEnumerator Scaled()
            {
                yield return Wait.ForSeconds(1);
                probe.Log.Add("scaled");
            }

            IEnumerator Real()
            {
                yield return Wait.ForRealSeconds(1);
                probe.Log.Add("real");
            }

            probe.InvokeLater(nameof(Probe.Pong), 1);
            probe.Run(Scaled());
            probe.Run(Real());
            // From here scaled time stands still, so three real seconds can finish the real wait
            // but bring the other two no closer.
            Time.Scale = 0;
            host.RunFor(3);
            Assert.Equal(["real"], probe.Log);
            Assert.True(probe.IsInvoking(nameof(Probe.Pong)));
            Time.Scale = 1;
            // A little over one second, so that a one-second wait is past due whatever the
            // rounding of the frame times. Pong was queued first, yet its entry is expected after
            // that of the sequence.
            host.RunFor(1.05f);
            Assert.Equal(["real", "scaled", "pong"], probe.Log);
            Assert.False(probe.IsInvoking());
        }
    }

    [Fact]
    public void TimedCalls_RunInDueOrder_AndCancelAllDropsEveryPendingOne()
    {
        var (host, probe) = Setup();
        using (host)
        {
            probe.InvokeLater(nameof(Probe.Pong), 0.5f);
            probe.InvokeLater(nameof(Probe.Ping), 0.2f);
            // The pending names come back by due time, not in the order they were queued: Ping at
            // 0.2 stands before Pong at 0.5.
            Assert.Equal(["Ping", "Pong"], host.Runtime.Timers.PendingNames(probe));
            host.RunFor(0.6f);
            Assert.Equal(["ping@0.20", "pong"], probe.Log);

            probe.InvokeLater(nameof(Probe.Ping), 1);
            probe.InvokeLater(nameof(Probe.Pong), 2);
            probe.CancelTimedCalls();
            Assert.False(probe.IsInvoking());
            host.RunFor(3);
            // The two entries are those from the first half. Running three seconds passes both due
            // times, so a call that had survived the cancelling would show up here.
            Assert.Equal(2, probe.Log.Count);
        }
    }

    [Fact]
    public void TimedCalls_StartedByName_MakeNothingInPlay_AndCancelOnlyTheirName()
    {
        var (host, probe) = Setup();
        using (host)
        {
            // Two at once through the queue first, so its pool and lists have room for two.
            probe.InvokeLater(nameof(Probe.Ping), 0.1f);
            probe.InvokeLater(nameof(Probe.Ping), 0.1f);
            host.RunFor(0.15f);
            probe.Log.Clear();

            // Measuring starts after the warm-up and covers queueing, cancelling and both queries.
            // The result goes into a local and is asserted later, so that the assertion itself is
            // not measured.
            var before = GC.GetAllocatedBytesForCurrentThread();
            probe.InvokeLater(nameof(Probe.Pong), 0.5f);
            probe.InvokeLater(nameof(Probe.Ping), 0.2f);
            probe.CancelTimedCall(nameof(Probe.Ping));
            var pending = probe.IsInvoking(nameof(Probe.Pong)) && !probe.IsInvoking(nameof(Probe.Ping));
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(pending);
            host.RunFor(0.6f);
            Assert.Equal(["pong"], probe.Log);

            // A method not marked for timed calls is named as the fault, not skipped in silence.
            Assert.Throws<ArgumentException>(() => probe.InvokeLater(nameof(Probe.Run), 1));
        }
    }

    [Fact]
    public void TimedCall_OutlivesHiding_ButNotDestruction()
    {
        var (host, probe) = Setup();
        using (host)
        {
            probe.InvokeLater(nameof(Probe.Pong), 0.3f);
            probe.Object.SetActive(false);
            host.RunFor(0.5f);
            Assert.Equal(["pong"], probe.Log);

            probe.InvokeLater(nameof(Probe.Pong), 0.3f);
            probe.Object.Destroy();
            host.RunFor(0.5f);
            // Still the one entry from before: the second call was pending when the object was
            // destroyed and must not run.
            Assert.Single(probe.Log);
        }
    }

    [Fact]
    public void HidingObject_StopsItsSequences()
    {
        var (host, probe) = Setup();
        using (host)
        {
            IEnumerator Ticker()
            {
                while (true)
                {
                    probe.Log.Add("tick");
                    yield return null;
                }
            }

            probe.Run(Ticker());
            host.Step(2);
            probe.Object.SetActive(false);
            host.Step(3);
            probe.Object.SetActive(true);
            host.Step(3);
            // One tick at the start and one for each of the two steps make three. Showing the
            // object again must not resume the endless loop.
            Assert.Equal(3, probe.Log.Count);
        }
    }

    [Fact]
    public void Clock_ReportsScaledAndRealTime_AndClampsLongFrames()
    {
        var (host, _) = Setup();
        using (host)
        {
            Time.Scale = 0.5f;
            host.Step(10);
            // A step lasts 0.1 real seconds, so at half speed Delta is 0.05 and ten steps bring
            // Now to 0.5.
            Assert.Equal(0.05f, Time.Delta, 5);
            Assert.Equal(0.1f, Time.RealDelta, 5);
            Assert.Equal(0.5f, Time.Now, 3);
            // A frame of five seconds must be cut to the limits, which are separate for real and
            // scaled time.
            host.Runtime.RunFrame(5.0);
            Assert.Equal(Clock.MaxRealDelta, Time.RealDelta, 5);
            Assert.Equal(Clock.MaxScaledDelta, Time.Delta, 5);
        }
    }

    [Fact]
    public void ASubclass_KeepsItsBaseClassesTimedAndPerFrameCalls_AndAMisshapedMarkIsRefusedByName()
    {
        LateTicker? ticker = null;
        var (host, _) = EngineFixture.WithScene(s => ticker = s.Add("T").Add(new LateTicker()));
        using (host)
        {
            // The frame call comes from the middle class, the late call and one timed call from the first.
            ticker!.InvokeLater("Beep", 0.15f);
            ticker.InvokeLater(nameof(LateTicker.Boop), 0.15f);
            host.Step(2);
            // Both calls are due at 0.15, so they run in the second frame, at 0.2. They come after
            // OnFrame and before OnLateFrame, and with equal due times keep the order in which
            // they were queued.
            Assert.Equal(["frame", "late", "frame", "beep", "boop", "late"], ticker.Log);

            // The first class's private mark is its own: a subclass does not see it.
            Assert.Throws<ArgumentException>(() => ticker.InvokeLater("Hidden", 1));
        }

        // The mark is checked when the behaviour is constructed, so the mistake surfaces before
        // anything is scheduled.
        var e = Assert.Throws<InvalidOperationException>(() => new MisshapedMark());
        Assert.Contains("MisshapedMark.Take", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// First of three levels. It supplies the late callback, one timed call that subclasses can use
    /// and one that they cannot.
    /// </summary>
    private class MarkedBase : Behaviour
    {
        public List<string> Log { get; } = [];

        protected override void OnLateFrame() => Log.Add("late");

        [TimedCall]
        protected void Beep() => Log.Add("beep");

        [TimedCall]
        private void Hidden() => Log.Add("hidden");
    }

    private class FrameTicker : MarkedBase
    {
        protected override void OnFrame() => Log.Add("frame");
    }

    private sealed class LateTicker : FrameTicker
    {
        [TimedCall]
        public void Boop() => Log.Add("boop");
    }

    private sealed class MisshapedMark : Behaviour
    {
        /// <summary>
        /// Takes an argument and returns a value, while the accepted timed calls here have no
        /// parameters and return void.
        /// </summary>
        [TimedCall]
        public int Take(int amount) => amount + Log;

        private int Log { get; }
    }
}
