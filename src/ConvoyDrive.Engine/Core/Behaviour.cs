using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using ConvoyDrive.Engine.Physics;

namespace ConvoyDrive.Engine.Core;

/// <summary>
/// A script on a scene object. Callback order, per behaviour:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when its object is first active in the hierarchy of a live scene
/// (every object of that activation batch is active before the first one runs);</item>
/// <item><see cref="OnShown"/> each time it becomes enabled on an active object;</item>
/// <item><see cref="OnStart"/> once, before its first fixed step or frame call;</item>
/// <item>per frame: <see cref="OnFixedStep"/> (zero or more, with contacts and trigger entries inside),
/// <see cref="OnFrame"/>, its sequences, its due timed calls, <see cref="OnLateFrame"/>;</item>
/// <item><see cref="OnHidden"/> each time it stops being enabled on an active object;</item>
/// <item><see cref="OnDestroyed"/> once, when its object is destroyed, if it was created.</item>
/// </list>
/// Timed calls run on scaled time and outlive hiding; sequences stop when the object is hidden.
/// </summary>
// The runtime looks up which per-frame calls a script overrides, and timed calls find their methods by
// name, so a trimmed or ahead-of-time compiled build must keep those methods' metadata.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    private readonly Action[]? timedCalls;
    private bool enabled = true;
    private bool created;
    private bool started;
    private bool running;

    internal int FrameSlot = -1;
    internal int LateSlot = -1;
    internal int FixedSlot = -1;
    internal bool StartQueued;

    protected Behaviour()
    {
        Calls = BehaviourCalls.Of(GetType());
        timedCalls = Calls.Bind(this);
    }

    internal BehaviourCalls Calls { get; }

    /// <summary>
    /// Starts learning on a worker what the runtime calls on each behaviour type of the assemblies, which
    /// reflection does slowly in a build compiled ahead of time; called once as the process starts.
    /// </summary>
    public static void LearnTypesAhead(params Assembly[] assemblies) => BehaviourCalls.LearnAhead(assemblies);

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAttached && Object.ActiveInHierarchy)
            {
                if (value)
                {
                    Activate();
                }
                else
                {
                    Deactivate();
                }
            }
        }
    }

    /// <summary>Enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => running;

    internal bool HasStarted => started;

    /// <summary>
    /// On an object not destroyed, in a scene of the given runtime: how a class-wide instance tells a live
    /// one from one that a destroyed scene or an earlier runtime left behind.
    /// </summary>
    public bool IsLiveIn(Runtime runtime) => IsAttached && !Object.IsDestroyed && Object.Scene.Runtime == runtime;

    protected Runtime Runtime => Object.Scene.Runtime;

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnShown()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnLateFrame()
    {
    }

    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnHidden()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    /// <summary>A body entered a trigger volume on this object, or this object's body entered one.</summary>
    protected virtual void OnTriggerEntered(Collider other)
    {
    }

    /// <summary>A solid contact began between a body of this object and another.</summary>
    protected virtual void OnContact(Contact contact)
    {
    }

    /// <summary>The application lost (true) or regained (false) the player's attention.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    // The runtime and the physics world call the callbacks through these, so that scripts in every
    // assembly override plain protected members.
    internal void RaiseFrame() => OnFrame();

    internal void RaiseLateFrame() => OnLateFrame();

    internal void RaiseFixedStep() => OnFixedStep();

    internal void RaiseTriggerEntered(Collider other) => OnTriggerEntered(other);

    internal void RaiseContact(Contact contact) => OnContact(contact);

    internal void RaiseApplicationPause(bool paused) => OnApplicationPause(paused);

    /// <summary>
    /// Calls this behaviour's method of that name, marked <see cref="TimedCallAttribute"/>, after the given
    /// seconds of scaled time.
    /// </summary>
    public void InvokeLater(string method, float seconds) => Runtime.Timers.Add(this, method, TimedCall(method), seconds, -1f);

    /// <summary>Calls a marked method after a delay and then again every interval, in scaled time.</summary>
    public void InvokeRepeating(string method, float seconds, float interval) =>
        Runtime.Timers.Add(this, method, TimedCall(method), seconds, interval);

    /// <summary>Whether a timed call of that method name is pending on this behaviour.</summary>
    public bool IsInvoking(string name) => Runtime.Timers.IsPending(this, name);

    /// <summary>Whether any timed call is pending on this behaviour.</summary>
    public bool IsInvoking() => Runtime.Timers.IsPending(this, null);

    public void CancelTimedCall(string name) => Runtime.Timers.Cancel(this, name);

    /// <summary>Cancels every pending timed call of this behaviour.</summary>
    public void CancelTimedCalls() => Runtime.Timers.Cancel(this, null);

    /// <summary>Starts a sequence that waits with <see cref="Wait"/> values or yields null for one frame.</summary>
    public SequenceHandle StartSequence(IEnumerator routine)
    {
        if (!running)
        {
            Log.Warning($"sequence not started: '{Object.Path}' is hidden");
            return default;
        }

        return Runtime.Sequences.Start(this, routine);
    }

    /// <summary>Stops that run of a sequence; one that already ended, and the default handle, stop nothing.</summary>
    public void StopSequence(SequenceHandle sequence)
    {
        if (sequence.Live is { } live)
        {
            Runtime.Sequences.Stop(live);
        }
    }

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    internal void EnsureCreated()
    {
        if (created)
        {
            return;
        }

        created = true;
        Call(Lifecycle.Created);
    }

    internal void Activate()
    {
        EnsureCreated();
        if (running || !enabled || !Object.ActiveInHierarchy)
        {
            return;
        }

        running = true;
        Runtime.Register(this);
        Call(Lifecycle.Shown);
    }

    internal void Deactivate()
    {
        if (!running)
        {
            return;
        }

        running = false;
        Runtime.Unregister(this);
        Runtime.Sequences.StopAll(this);
        Call(Lifecycle.Hidden);
    }

    internal void RunStart()
    {
        StartQueued = false;
        if (started || !running)
        {
            return;
        }

        started = true;
        Call(Lifecycle.Start);
    }

    internal void DestroyedInternal()
    {
        Runtime.Timers.Cancel(this, null);
        Runtime.Sequences.StopAll(this);
        if (created)
        {
            Call(Lifecycle.Destroyed);
        }
    }

    // The lifecycle callbacks are called here rather than handed to Runtime.Guard as delegates, so
    // showing and hiding objects allocates nothing; a throw is reported the same way.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A throwing lifecycle callback is one script's fault: logged with its object's path, and the frame goes on.")]
    private void Call(Lifecycle call)
    {
        try
        {
            switch (call)
            {
                case Lifecycle.Created:
                    OnCreated();
                    break;
                case Lifecycle.Shown:
                    OnShown();
                    break;
                case Lifecycle.Hidden:
                    OnHidden();
                    break;
                case Lifecycle.Start:
                    OnStart();
                    break;
                default:
                    OnDestroyed();
                    break;
            }
        }
        catch (Exception e)
        {
            Runtime.ReportFault(this, call switch
            {
                Lifecycle.Created => nameof(OnCreated),
                Lifecycle.Shown => nameof(OnShown),
                Lifecycle.Hidden => nameof(OnHidden),
                Lifecycle.Start => nameof(OnStart),
                _ => nameof(OnDestroyed),
            }, e);
        }
    }

    private Action TimedCall(string method)
    {
        var names = Calls.Names;
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] == method)
            {
                return timedCalls![i];
            }
        }

        throw new ArgumentException($"{GetType().Name} has no method '{method}' marked for timed calls", nameof(method));
    }

    private enum Lifecycle
    {
        Created,
        Shown,
        Hidden,
        Start,
        Destroyed,
    }
}
