/*
 * Turns lifecycle callbacks into text entries of the form name.event. Several recorders can be
 * given the same list, which then holds the order of callbacks across objects. A test compares
 * that list with the expected sequence.
 */
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Tests.Engine;

/// <summary>Records every lifecycle callback it gets, with its own name, into a shared list.</summary>
internal sealed class Recorder : Behaviour
{
    public Recorder(string name, List<string> log)
    {
        Name = name;
        Log = log;
    }

    public string Name { get; }

    public List<string> Log { get; }

    /// <summary>
    /// When false, the frame, late and fixed entries are left out, so an exact comparison of the
    /// log does not depend on how many frames ran.
    /// </summary>
    public bool RecordFrames { get; set; } = true;

    protected override void OnCreated() => Log.Add(Name + ".created");

    protected override void OnShown() => Log.Add(Name + ".shown");

    protected override void OnStart() => Log.Add(Name + ".start");

    protected override void OnFrame()
    {
        if (RecordFrames)
        {
            Log.Add(Name + ".frame");
        }
    }

    protected override void OnLateFrame()
    {
        if (RecordFrames)
        {
            Log.Add(Name + ".late");
        }
    }

    protected override void OnFixedStep()
    {
        if (RecordFrames)
        {
            Log.Add(Name + ".fixed");
        }
    }

    protected override void OnHidden() => Log.Add(Name + ".hidden");

    protected override void OnDestroyed() => Log.Add(Name + ".destroyed");
}
