namespace ConvoyDrive.Engine.Core;

/// <summary>
/// A loaded scene: its root objects. A scene under construction is not live, so nothing in it runs
/// until it is activated; then every object of it is created in one batch.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public string Name { get; }

    public Runtime Runtime { get; }

    public bool IsLive { get; private set; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject Add(string name) => new(name, this);

    public SceneObject? FindRoot(string name) => roots.Find(r => r.Name == name);

    /// <summary>Finds an object by a path of names from a root, such as "Canvas/HUD/Horn".</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var root = FindRoot(slash < 0 ? path : path[..slash]);
        return root == null || slash < 0 ? root : root.Find(path[(slash + 1)..]);
    }

    public List<T> FindAll<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var r in roots.ToArray())
        {
            r.GetAllInChildren(list);
        }

        return list;
    }

    public T? FindFirst<T>()
        where T : class
    {
        foreach (var r in roots)
        {
            var found = r.GetInChildren<T>(true);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AttachRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void DetachRoot(SceneObject obj) => roots.Remove(obj);

    internal void Activate()
    {
        if (IsLive)
        {
            return;
        }

        IsLive = true;
        Runtime.MakeRoomFor(this);
        SceneObject.ActivateRoots([.. roots], Runtime);
    }

    internal void Unload()
    {
        foreach (var root in roots.ToArray())
        {
            root.DestroyNow();
        }

        roots.Clear();
        IsLive = false;
        IsUnloaded = true;
    }
}
