namespace ConvoyDrive.Engine.Core;

/// <summary>
/// Anything attached to a scene object. Plain components (renderers, sources, UI parts) only carry data
/// the hosts read; <see cref="Behaviour"/> adds the lifecycle callbacks.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => Object.Transform;

    public bool IsAttached => owner != null;

    public string Tag => Object.Tag;

    internal void Attach(SceneObject obj) => owner = obj;

    public T? GetBehaviour<T>()
        where T : class => Object.Get<T>();

    public T Require<T>()
        where T : class => Object.Require<T>();

    /// <summary>Called when the owning object becomes active in the hierarchy or stops being so.</summary>
    internal virtual void ActiveChanged(bool active)
    {
    }

    /// <summary>
    /// Called while the scene it was built in loads, before anything of it shows, whether its object is
    /// shown or hidden: what a part first shown in play needs (buffers, tables) is made here instead.
    /// </summary>
    internal virtual void MakeReadyAhead()
    {
    }

    /// <summary>Called once when the owning object is destroyed.</summary>
    internal virtual void Destroyed()
    {
    }
}
