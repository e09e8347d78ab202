using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Replays;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Engine.Core;

/// <summary>
/// One running game: its clock, scenes, behaviours, timed calls, sequences, settings store, input and
/// application state. A host owns it and calls <see cref="RunFrame"/> once per frame.
/// Frame order: input and UI events; pending starts; fixed steps (physics with its contacts and
/// triggers); per-frame calls; sequences; due timed calls; late per-frame calls; end of frame
/// (destroys, scene switches, settings written).
/// </summary>
public sealed class Runtime : IDisposable
{
    private static readonly string[] CallNames = ["OnFrame", "OnLateFrame", "OnFixedStep"];
    private static Runtime? active;

    private readonly List<Behaviour?> frameList = [];
    private readonly List<Behaviour?> lateList = [];
    private readonly List<Behaviour?> fixedList = [];
    private readonly List<Behaviour> startQueue = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly Stack<List<SceneObject>> batchPool = new();
    private bool frameHoles;
    private bool lateHoles;
    private bool fixedHoles;
    private bool suspended;
    private bool resumeAtEndOfFrame;

    public Runtime(PrefsStore prefs, IPlatformServices? services = null)
    {
        Clock = new Clock();
        Wait.MakeAhead();
        Timers = new TimerQueue(this);
        Sequences = new SequenceRunner(this);
        Prefs = prefs;
        Input = new InputState();
        App = new ApplicationState(services ?? new HeadlessServices());
        Render = new RenderSettings();
        Audio = new AudioMixer();
        UI = new UISystem(this);
        Scenes = new SceneManager(this);
        active = this;
    }

    /// <summary>The runtime scripts run in. There is one at a time in a process.</summary>
    public static Runtime Active => active ?? throw new InvalidOperationException("no runtime is running");

    public static bool HasActive => active != null;

    public Clock Clock { get; }

    public TimerQueue Timers { get; }

    public SequenceRunner Sequences { get; }

    public PrefsStore Prefs { get; }

    public InputState Input { get; }

    /// <summary>
    /// Sees (a recorder) or replaces (a replay) the input the host set, and the frame's length, before
    /// each frame uses them; null in an ordinary run.
    /// </summary>
    public IInputTap? InputTap { get; set; }

    public ApplicationState App { get; }

    public RenderSettings Render { get; }

    public AudioMixer Audio { get; }

    public UISystem UI { get; }

    public SceneManager Scenes { get; }

    /// <summary>The physics world stepped at each fixed step, when one is installed.</summary>
    public IFixedStepper? Physics { get; set; }

    public int FrameBehaviourCount => frameList.Count;

    /// <summary>
    /// Whether the game is held, as a phone holds an app under a full-screen ad: scaled time stands
    /// still and only the objects that outlive scene loads (the ad network, the ad manager, the
    /// connection gate) get their per-frame calls and sequences; the game's real-time waits are pushed
    /// back by the time held, so everything resumes where it was.
    /// </summary>
    public bool GameSuspended => suspended;

    /// <summary>When set, the frames count their managed allocations into it, by who made them.</summary>
    public AllocationLedger? Allocations { get; set; }

    /// <summary>Runs one frame of the given real length.</summary>
    public void RunFrame(double realSeconds)
    {
        active = this;
        if (InputTap != null)
        {
            realSeconds = InputTap.BeforeFrame(this, realSeconds);
        }

        var ledger = Allocations;
        var mark = AllocationLedger.Mark(ledger);
        Clock.Advance(realSeconds, suspended);
        Input.BeginFrame(Clock.RealDelta);
        UI.ProcessInput();
        ledger?.Charge(AllocationLedger.RuntimeStage, "input and interface", mark);
        mark = AllocationLedger.Mark(ledger);
        RunStarts();
        ledger?.Charge(AllocationLedger.RuntimeStage, "starts", mark);

        Clock.FixedAccumulator += Clock.Delta;
        var steps = 0;
        while (Clock.FixedAccumulator + 1e-7 >= Clock.FixedStep && steps < 8)
        {
            Clock.FixedAccumulator -= Clock.FixedStep;
            steps++;
            Clock.EnterFixed();
            RunList(fixedList, CallKind.Fixed);
            mark = AllocationLedger.Mark(ledger);
            Physics?.Step(Clock.FixedStep);
            ledger?.Charge(AllocationLedger.RuntimeStage, "physics step", mark);
            Sequences.MarkFixedStep();
            Clock.LeaveFixed();
            mark = AllocationLedger.Mark(ledger);
            RunStarts();
            ledger?.Charge(AllocationLedger.RuntimeStage, "starts", mark);
        }

        if (steps == 8)
        {
            Clock.FixedAccumulator = 0;
        }

        mark = AllocationLedger.Mark(ledger);
        Physics?.Present((float)Clock.FixedAccumulator);
        ledger?.Charge(AllocationLedger.RuntimeStage, "physics present", mark);

        RunList(frameList, CallKind.Frame);
        Sequences.RunFrame(suspended ? Scenes.KeepAliveScene : null);
        Timers.RunDue();
        RunList(lateList, CallKind.Late);
        mark = AllocationLedger.Mark(ledger);
        EndFrame();
        ledger?.Charge(AllocationLedger.RuntimeStage, "end of frame", mark);
    }

    public void Destroy(SceneObject obj)
    {
        if (!obj.IsDestroyed && !destroyQueue.Contains(obj))
        {
            destroyQueue.Add(obj);
        }
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void KeepAlive(SceneObject obj)
    {
        if (obj.Parent != null)
        {
            obj.Transform.SetParent(null);
        }

        obj.MoveToScene(Scenes.KeepAliveScene);
        obj.RefreshActive();
    }

    /// <summary>Holds the game from now on (see <see cref="GameSuspended"/>).</summary>
    public void SuspendGame()
    {
        suspended = true;
        resumeAtEndOfFrame = false;
    }

    /// <summary>
    /// Lets the game run again from the next frame: the key or click that ended the hold belongs to
    /// what ended it, not to the game under it.
    /// </summary>
    public void ResumeGame()
    {
        if (suspended)
        {
            resumeAtEndOfFrame = true;
        }
    }

    /// <summary>Tells every running behaviour that the application lost or regained attention.</summary>
    public void NotifyPause(bool paused)
    {
        // A replay delivers the recorded pauses itself, at the frames they came; the window's own do not count.
        if (InputTap != null && !InputTap.OnPause(paused))
        {
            return;
        }

        DeliverPause(paused);
    }

    /// <summary>Tells every running behaviour of a pause or resume, as a recording saw it happen.</summary>
    public void DeliverPause(bool paused)
    {
        App.SetFocused(!paused);

        // Only the behaviours that take the call, in the shown part of each scene: a level is mostly
        // hidden parts, and walking all of it for every behaviour was most of a headless level's pause.
        var told = new List<Behaviour>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                root.GetAllInChildren(told, includeHidden: false);
            }
        }

        told.RemoveAll(b => !b.Calls.Pause || !b.IsActiveAndEnabled);
        foreach (var b in told)
        {
            Guard(b, () => b.RaiseApplicationPause(paused));
        }
    }

    public void NotifyLowMemory() => App.RaiseLowMemory();

    public IEnumerable<Behaviour> AllRunningBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var b in root.GetAllInChildren<Behaviour>())
                {
                    if (b.IsActiveAndEnabled)
                    {
                        list.Add(b);
                    }
                }
            }
        }

        return list;
    }

    /// <summary>
    /// Ends the runtime: the physics world is let go first, so destroying the scenes does not take their
    /// bodies out of it one shape at a time (a big terrain's hundreds of thousands of triangles cost
    /// longer than a short level's play); then the scenes are destroyed (while this is still the active
    /// runtime, so destroy steps run as in any frame), and the settings file is written.
    /// </summary>
    public void Dispose()
    {
        var previous = active;
        active = this;
        Physics?.Dispose();
        Physics = null;
        Scenes.UnloadEverything();
        Prefs.FlushIfChanged(skipWait: true);
        active = previous == this ? null : previous;
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A throwing callback is one script's fault: logged with its object's path, and the frame goes on.")]
    internal void Guard(Behaviour owner, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportFault(owner, action.Method.Name, e);
        }
    }

    internal void ReportFault(Behaviour owner, string where, Exception e)
    {
        var path = owner.IsAttached ? owner.Object.Path : "(detached)";
        Log.Error($"'{path}' {owner.GetType().Name}.{where} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    internal void Register(Behaviour b)
    {
        var calls = b.Calls;
        if (calls.Frame)
        {
            b.FrameSlot = frameList.Count;
            frameList.Add(b);
        }

        if (calls.Late)
        {
            b.LateSlot = lateList.Count;
            lateList.Add(b);
        }

        if (calls.FixedStep)
        {
            b.FixedSlot = fixedList.Count;
            fixedList.Add(b);
        }

        if (!b.HasStarted && !b.StartQueued)
        {
            b.StartQueued = true;
            startQueue.Add(b);
        }
    }

    /// <summary>
    /// Before a scene's objects first show: makes room in the runtime's lists, the mixer and the interface
    /// for every behaviour, per-frame call, sound and canvas it holds, shown or not, and has every
    /// component make ready what it needs to show. An object first shown in play (a panel, a squad, the
    /// end card, the snow a weather zone turns on) then grows no list and makes no buffer in the middle of
    /// the level.
    /// </summary>
    internal void MakeRoomFor(Scene scene)
    {
        var room = default(Room);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Count(roots[i], ref room);
        }

        frameList.EnsureCapacity(frameList.Count + room.Frame);
        lateList.EnsureCapacity(lateList.Count + room.Late);
        fixedList.EnsureCapacity(fixedList.Count + room.Fixed);
        startQueue.EnsureCapacity(room.Behaviours);

        // A hidden part shown at once is one activation batch: the pool's batch takes the whole scene.
        var batch = RentBatch();
        batch.EnsureCapacity(room.Objects);
        ReturnBatch(batch);
        Audio.MakeRoom(room.Sounds);
        UI.MakeRoom(room.Canvases);
    }

    internal void Unregister(Behaviour b)
    {
        if (b.FrameSlot >= 0)
        {
            frameList[b.FrameSlot] = null;
            b.FrameSlot = -1;
            frameHoles = true;
        }

        if (b.LateSlot >= 0)
        {
            lateList[b.LateSlot] = null;
            b.LateSlot = -1;
            lateHoles = true;
        }

        if (b.FixedSlot >= 0)
        {
            fixedList[b.FixedSlot] = null;
            b.FixedSlot = -1;
            fixedHoles = true;
        }
    }

    internal List<SceneObject> RentBatch() => batchPool.Count > 0 ? batchPool.Pop() : [];

    internal void ReturnBatch(List<SceneObject> batch)
    {
        batch.Clear();
        batchPool.Push(batch);
    }

    internal void ClearSchedulesOf(Behaviour b)
    {
        Timers.Cancel(b, null);
        Sequences.StopAll(b);
    }

    private static void Count(SceneObject o, ref Room room)
    {
        room.Objects++;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].MakeReadyAhead();
            if (components[i] is not Behaviour b)
            {
                continue;
            }

            var calls = b.Calls;
            room.Behaviours++;
            room.Frame += calls.Frame ? 1 : 0;
            room.Late += calls.Late ? 1 : 0;
            room.Fixed += calls.FixedStep ? 1 : 0;
            room.Sounds += b is AudioSource ? 1 : 0;
            room.Canvases += b is Canvas ? 1 : 0;
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            Count(o.GetChild(i), ref room);
        }
    }

    private void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            startQueue[i].RunStart();
        }

        startQueue.Clear();
    }

    // One loop per kind keeps the hot path to a load, a check and a virtual call, outside any try
    // region; a throw is caught around it and the loop resumes after the faulty behaviour. A behaviour
    // switched off during the loop has its slot cleared (or -1 if the list grew meanwhile): skipped.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A throwing per-frame call is one script's fault: logged, and the loop resumes after it.")]
    private void RunList(List<Behaviour?> list, CallKind kind)
    {
        if (suspended || Allocations != null)
        {
            RunListOneByOne(list, kind, Allocations, suspended ? Scenes.KeepAliveScene : null);
            return;
        }

        var i = 0;
        var count = list.Count;
        while (i < count)
        {
            try
            {
                var items = CollectionsMarshal.AsSpan(list)[..count];
                i = kind switch
                {
                    CallKind.Frame => RunFrames(items, i),
                    CallKind.Late => RunLateFrames(items, i),
                    _ => RunFixedSteps(items, i),
                };
            }
            catch (Exception e)
            {
                var b = list[faultIndex];
                if (b != null)
                {
                    ReportFault(b, kind.ToString(), e);
                }

                i = faultIndex + 1;
            }
        }
    }

    private int faultIndex;

    // The one-by-one twin of RunList: the same calls in the same order, each booked to its type while
    // allocations are counted, and only those of the kept-alive scene while the game is held.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A throwing per-frame call is one script's fault: logged, and the loop goes on with the next.")]
    private void RunListOneByOne(List<Behaviour?> list, CallKind kind, AllocationLedger? ledger, Scene? only)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            var slot = b == null ? -1 : kind switch
            {
                CallKind.Frame => b.FrameSlot,
                CallKind.Late => b.LateSlot,
                _ => b.FixedSlot,
            };
            if (b == null || slot < 0 || (only != null && b.Object.Scene != only))
            {
                continue;
            }

            var mark = AllocationLedger.Mark(ledger);
            try
            {
                switch (kind)
                {
                    case CallKind.Frame:
                        b.RaiseFrame();
                        break;
                    case CallKind.Late:
                        b.RaiseLateFrame();
                        break;
                    default:
                        b.RaiseFixedStep();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportFault(b, kind.ToString(), e);
            }

            ledger?.Charge(b.GetType(), CallNames[(int)kind], mark);
        }
    }

    private int RunFrames(Span<Behaviour?> items, int start)
    {
        for (var i = start; i < items.Length; i++)
        {
            var b = items[i];
            if (b != null && b.FrameSlot >= 0)
            {
                faultIndex = i;
                b.RaiseFrame();
            }
        }

        return items.Length;
    }

    private int RunLateFrames(Span<Behaviour?> items, int start)
    {
        for (var i = start; i < items.Length; i++)
        {
            var b = items[i];
            if (b != null && b.LateSlot >= 0)
            {
                faultIndex = i;
                b.RaiseLateFrame();
            }
        }

        return items.Length;
    }

    private int RunFixedSteps(Span<Behaviour?> items, int start)
    {
        for (var i = start; i < items.Length; i++)
        {
            var b = items[i];
            if (b != null && b.FixedSlot >= 0)
            {
                faultIndex = i;
                b.RaiseFixedStep();
            }
        }

        return items.Length;
    }

    private void EndFrame()
    {
        if (destroyQueue.Count > 0)
        {
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                destroyQueue[i].DestroyNow();
            }

            destroyQueue.Clear();
        }

        Scenes.EndFrame();
        Compact(frameList, ref frameHoles, CallKind.Frame);
        Compact(lateList, ref lateHoles, CallKind.Late);
        Compact(fixedList, ref fixedHoles, CallKind.Fixed);
        Prefs.FlushIfChanged();
        Input.EndFrame();
        if (resumeAtEndOfFrame)
        {
            resumeAtEndOfFrame = false;
            suspended = false;
        }
    }

    private static void Compact(List<Behaviour?> list, ref bool holes, CallKind kind)
    {
        if (!holes)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null)
            {
                continue;
            }

            switch (kind)
            {
                case CallKind.Frame:
                    b.FrameSlot = w;
                    break;
                case CallKind.Late:
                    b.LateSlot = w;
                    break;
                default:
                    b.FixedSlot = w;
                    break;
            }

            list[w++] = b;
        }

        list.RemoveRange(w, list.Count - w);
        holes = false;
    }

    private struct Room
    {
        public int Objects;
        public int Behaviours;
        public int Frame;
        public int Late;
        public int Fixed;
        public int Sounds;
        public int Canvases;
    }

    private enum CallKind
    {
        Frame,
        Late,
        Fixed,
    }
}
