using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> follows the building steps up to 0.9, which means
/// built and waiting for activation; activation happens at the end of a later frame, then it is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, bool additive, Scene scene, IEnumerator<float> steps)
    {
        Name = name;
        Additive = additive;
        Scene = scene;
        Steps = steps;
    }

    public string Name { get; }

    public bool Additive { get; }

    public Scene Scene { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, a built scene waits at 0.9 instead of activating.</summary>
    public bool AllowActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal IEnumerator<float> Steps { get; }

    internal bool Built { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
