/*
 * Gives tests public access to the sequence helpers of Behaviour, and two timed-call targets that
 * write to Log, so a test can read what ran and in which order.
 */
using System.Collections;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Tests.Engine;

/// <summary>A behaviour that exposes its scheduling helpers to tests.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Log { get; } = [];

    public Func<IEnumerator>? Routine { get; set; }

    [TimedCall]
    public void Ping() => Log.Add("ping@" + ConvoyDrive.Engine.Timing.Time.Now.ToString("0.00"));

    [TimedCall]
    public void Pong() => Log.Add("pong");

    public void Run(IEnumerator routine) => StartSequence(routine);

    public SequenceHandle Begin(IEnumerator routine) => StartSequence(routine);

    public void End(SequenceHandle run) => StopSequence(run);
}
