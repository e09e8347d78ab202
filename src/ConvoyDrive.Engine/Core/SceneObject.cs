/*
 * Builds the scene tree and caches on each node whether it is in effect active, running component
 * callbacks whenever that flag flips. Changes of visibility or parent end in RefreshActive, while
 * a scene going live uses ActivateRoots for its roots together. Both switch on by first marking
 * the subtree into a batch, then creating, then activating its behaviours; switching off walks
 * down the tree at once. Callbacks of these changes run over pooled copies of the component lists.
 * Destruction deactivates the subtree, destroys children before components and unlinks the object
 * last.
 */
using System.Text;

namespace ConvoyDrive.Engine.Core;

/// <summary>
/// An object of a scene: a node of the hierarchy with a transform, a tag, a layer and components.
/// An object is active in the hierarchy when it and all its parents are shown and its scene is live.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private static int nextId;
    /// <summary>
    /// Each thread has its own pool, so no lock is needed. A thread-static field starts as null on
    /// every thread, which is why SnapshotComponents creates the stack on demand.
    /// </summary>
    [ThreadStatic]
    private static Stack<List<Component>>? spareSnapshots;
    private readonly List<Component> components = [];
    /// <summary>
    /// The object's own switch. It keeps its value while a parent is hidden, so showing the parent
    /// again brings back only the children whose own switch is on.
    /// </summary>
    private bool activeSelf = true;

    /// <summary>
    /// The chained constructor first registers the object as a root, already active if the scene is
    /// live. It holds no components at that point, so no component callback runs before the parent
    /// is set.
    /// </summary>
    public SceneObject(string name, SceneObject parent)
        : this(name, parent.Scene)
    {
        Transform.SetParent(parent.Transform, false);
    }

    internal SceneObject(string name, Scene scene)
    {
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        scene.AttachRoot(this);
        // A root made while its scene runs is shown at once, as one built with the scene would be.
        if (scene.IsLive)
        {
            RefreshActive();
        }
    }

    /// <summary>Objects made so far in this process: a measuring run reads it to see what a frame built.</summary>
    public static int MadeSoFar => Volatile.Read(ref nextId);

    /// <summary>A process-unique, increasing number: stable ordering for callbacks that need one.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public SceneObject? Parent => Transform.Parent?.Owner;

    public int ChildCount => Transform.ChildCount;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Cached result of the rule in RefreshActive. MarkActive and MarkInactive are its only
    /// writers, so it changes together with the callbacks.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public SceneObject GetChild(int index) => Transform.GetChild(index).Owner;

    public SceneObject AddChild(string name) => new(name, this);

    public SceneObject? FindChild(string name)
    {
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i).Name == name)
            {
                return GetChild(i);
            }
        }

        return null;
    }

    /// <summary>A descendant by its path of names below this object, such as "Cab/Wheel".</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.FindChild(part);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    public string Path
    {
        get
        {
            var sb = new StringBuilder(Name);
            for (var p = Parent; p != null; p = p.Parent)
            {
                // The separator goes in before the parent's name: "Wheel" becomes "/Wheel", then
                // "Cab/Wheel".
                sb.Insert(0, '/').Insert(0, p.Name);
            }

            return sb.ToString();
        }
    }

    public T Add<T>(T component)
        where T : Component
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached");
        }

        component.Attach(this);
        // Listed before the callbacks below, so a component that looks itself up through Get
        // during activation is found. On an inactive object nothing runs here; RunActivation
        // reaches the component when the object is shown.
        components.Add(component);
        if (ActiveInHierarchy)
        {
            component.ActiveChanged(true);
            if (component is Behaviour b)
            {
                b.Activate();
            }
        }

        return component;
    }

    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <summary>
    /// The earliest added match wins. T may be an interface or base class, since the test is on the
    /// runtime type.
    /// </summary>
    public T? Get<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T Require<T>()
        where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}");

    public bool Has<T>()
        where T : class => Get<T>() != null;

    public T? GetInChildren<T>(bool includeHidden = false)
        where T : class
    {
        // Before the scene is live no object is active, so this test would reject everything; it
        // therefore applies only in a live scene.
        if (!includeHidden && !ActiveInHierarchy && Scene.IsLive)
        {
            return null;
        }

        var own = Get<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < ChildCount; i++)
        {
            var found = GetChild(i).GetInChildren<T>(includeHidden);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T? GetInParent<T>()
        where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var found = o.Get<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, each object before its children. With
    /// includeHidden false it tests each object's own switch from here down, so a hidden parent
    /// above the starting object does not matter.
    /// </summary>
    public void GetAllInChildren<T>(List<T> into, bool includeHidden = true)
        where T : class
    {
        if (!includeHidden && !activeSelf)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }

        for (var i = 0; i < ChildCount; i++)
        {
            GetChild(i).GetAllInChildren(into, includeHidden);
        }
    }

    public List<T> GetAllInChildren<T>(bool includeHidden = true)
        where T : class
    {
        var list = new List<T>();
        GetAllInChildren(list, includeHidden);
        return list;
    }

    /// <summary>How many components of a kind the object and everything under it holds, hidden or not.</summary>
    public int CountInChildren<T>()
        where T : class
    {
        var n = 0;
        for (var i = 0; i < components.Count; i++)
        {
            n += components[i] is T ? 1 : 0;
        }

        for (var i = 0; i < ChildCount; i++)
        {
            n += GetChild(i).CountInChildren<T>();
        }

        return n;
    }

    /// <summary>Shows or hides the object; its children follow unless they are hidden themselves.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    public void Destroy() => Scene.Runtime.Destroy(this);

    public override string ToString() => Path;

    internal void OnParentChanged()
    {
        var parentScene = Parent?.Scene;
        if (parentScene != null && parentScene != Scene)
        {
            MoveToScene(parentScene);
        }

        if (Parent == null)
        {
            Scene.AttachRoot(this);
        }
        else
        {
            Scene.DetachRoot(this);
        }

        // Must come last, because the result depends on both the new parent and the scene set
        // above.
        RefreshActive();
    }

    internal void MoveToScene(Scene scene)
    {
        // Only roots are listed by a scene. The old list has to be updated before the next step
        // overwrites Scene, the only reference to it here.
        if (Parent == null)
        {
            Scene.DetachRoot(this);
        }

        SetSceneRecursive(scene);
        if (Parent == null)
        {
            scene.AttachRoot(this);
        }
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < ChildCount; i++)
        {
            GetChild(i).SetSceneRecursive(scene);
        }
    }

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree and runs the callbacks of the change.</summary>
    internal void RefreshActive()
    {
        // The parent's cached flag stands for all ancestors, so no walk upwards is needed, but the
        // parent must be up to date first. A root counts as having an active parent. A shown
        // object under a hidden parent gives false.
        var shouldBeActive = activeSelf && !IsDestroyed && Scene.IsLive && (Parent?.ActiveInHierarchy ?? true);
        // An unchanged flag means nothing below changes either, and stopping here keeps callbacks
        // from running twice.
        if (shouldBeActive == ActiveInHierarchy)
        {
            return;
        }

        if (shouldBeActive)
        {
            var batch = Scene.Runtime.RentBatch();
            MarkActive(batch);
            RunActivation(batch);
            Scene.Runtime.ReturnBatch(batch);
        }
        else
        {
            MarkInactive();
        }
    }

    /// <summary>Activates several roots as one batch, as a scene does when it goes live.</summary>
    internal static void ActivateRoots(IReadOnlyList<SceneObject> roots, Runtime runtime)
    {
        var batch = runtime.RentBatch();
        foreach (var root in roots)
        {
            // The scene must already be marked live, as Scene.Activate does, or every root is
            // skipped. Roots that are already active are left out so they are not activated again.
            if (root.activeSelf && !root.IsDestroyed && !root.ActiveInHierarchy && root.Scene.IsLive)
            {
                root.MarkActive(batch);
            }
        }

        RunActivation(batch);
        runtime.ReturnBatch(batch);
    }

    // The whole batch becomes active first, so that every "created" callback sees a complete subtree.
    private static void RunActivation(List<SceneObject> batch)
    {
        foreach (var o in batch)
        {
            var snapshot = o.SnapshotComponents();
            foreach (var c in snapshot)
            {
                // The flag is read again for each component because an earlier callback may have
                // hidden the object; its remaining behaviours then wait for a later activation.
                if (c is Behaviour b && o.ActiveInHierarchy)
                {
                    b.EnsureCreated();
                }
            }

            ReleaseSnapshot(snapshot);
        }

        foreach (var o in batch)
        {
            // Creation callbacks in the first pass may have hidden objects that are still in the
            // batch.
            if (!o.ActiveInHierarchy)
            {
                continue;
            }

            var snapshot = o.SnapshotComponents();
            foreach (var c in snapshot)
            {
                c.ActiveChanged(true);
                if (c is Behaviour b)
                {
                    b.Activate();
                }
            }

            ReleaseSnapshot(snapshot);
        }
    }

    private static void ReleaseSnapshot(List<Component> snapshot)
    {
        // Emptied before it is pooled, so the spare list keeps no components alive and its next
        // user starts from nothing.
        snapshot.Clear();
        spareSnapshots!.Push(snapshot);
    }

    // The components as they are when a change of activity begins, so callbacks that add or remove
    // components do not disturb it; the lists are reused, and nested changes each take their own.
    private List<Component> SnapshotComponents()
    {
        var spare = spareSnapshots ??= new Stack<List<Component>>();
        var snapshot = spare.Count > 0 ? spare.Pop() : [];
        snapshot.AddRange(components);
        return snapshot;
    }

    /// <summary>
    /// Only sets flags and collects; callbacks wait for RunActivation. Parents enter the batch
    /// before children, and a hidden child cuts off its whole subtree: A with a shown B and a
    /// hidden C holding D gives A, B.
    /// </summary>
    private void MarkActive(List<SceneObject> batch)
    {
        ActiveInHierarchy = true;
        batch.Add(this);
        for (var i = 0; i < ChildCount; i++)
        {
            var child = GetChild(i);
            if (child.activeSelf && !child.IsDestroyed)
            {
                child.MarkActive(batch);
            }
        }
    }

    private void MarkInactive()
    {
        // Cleared before the callbacks, so they already see the object as inactive. Behaviours are
        // deactivated before ActiveChanged(false), the reverse of the order used when activating.
        ActiveInHierarchy = false;
        var snapshot = SnapshotComponents();
        foreach (var c in snapshot)
        {
            if (c is Behaviour b)
            {
                b.Deactivate();
            }

            c.ActiveChanged(false);
        }

        ReleaseSnapshot(snapshot);

        for (var i = 0; i < ChildCount; i++)
        {
            var child = GetChild(i);
            // Children that were already hidden, or that a callback above has just switched off,
            // get no second round of callbacks.
            if (child.ActiveInHierarchy)
            {
                child.MarkInactive();
            }
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Done while the object is not yet marked destroyed and the tree is still whole, so the
        // entire subtree is deactivated before any part of it is torn down.
        if (ActiveInHierarchy)
        {
            MarkInactive();
        }

        // From here SetActive does nothing and RefreshActive cannot compute true, so callbacks
        // during the teardown cannot show the object again.
        IsDestroyed = true;
        // Counts down because each child detaches itself at the end of its own DestroyNow. With
        // three children the order is 2, 1, 0; counting up would skip some as the list shrinks.
        for (var i = ChildCount - 1; i >= 0; i--)
        {
            GetChild(i).DestroyNow();
        }

        foreach (var c in components)
        {
            if (c is Behaviour b)
            {
                b.DestroyedInternal();
            }

            c.Destroyed();
        }

        // Unlinked only now, so the component callbacks above can still use Parent and Path.
        if (Parent == null)
        {
            Scene.DetachRoot(this);
        }
        else
        {
            Transform.DetachFromParent();
        }
    }
}
