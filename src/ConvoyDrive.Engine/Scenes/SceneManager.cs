using System.Diagnostics.CodeAnalysis;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Scenes;

/// <summary>
/// The registry of scenes by name and the loaded scenes. Every switch happens at the end of a frame, so
/// a script that asks for a load finishes its frame in the old scene.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, SceneBuilder> registry = [];
    private readonly List<Scene> loaded = [];
    private readonly List<SceneLoadOperation> asyncLoads = [];
    private readonly List<Scene> loadedView = [];
    private readonly List<Scene> buildingView = [];
    private string? pendingLoad;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        KeepAliveScene = new Scene(runtime, "KeepAlive");
        KeepAliveScene.Activate();
    }

    public Scene KeepAliveScene { get; }

    /// <summary>
    /// Loaded scenes, first the main one, then additive ones; the keep-alive scene last. The list is
    /// reused (hosts read it every frame), so copy it before loading or unloading while walking it.
    /// </summary>
    public IReadOnlyList<Scene> LoadedScenes
    {
        get
        {
            loadedView.Clear();
            loadedView.AddRange(loaded);
            loadedView.Add(KeepAliveScene);
            return loadedView;
        }
    }

    /// <summary>
    /// Scenes of loads started with <see cref="LoadAsync"/> that have not activated yet, built or not: not
    /// drawn, but hosts may get their pictures ready. The list is reused, like <see cref="LoadedScenes"/>.
    /// </summary>
    public IReadOnlyList<Scene> BuildingScenes
    {
        get
        {
            buildingView.Clear();
            for (var i = 0; i < asyncLoads.Count; i++)
            {
                buildingView.Add(asyncLoads[i].Scene);
            }

            return buildingView;
        }
    }

    public Scene? ActiveScene => loaded.Count > 0 ? loaded[0] : null;

    public IReadOnlyCollection<string> RegisteredNames => registry.Keys;

    /// <summary>Set when a replacing load was asked for and has not happened yet.</summary>
    public string? PendingLoad => pendingLoad;

    public event Action<Scene>? SceneActivated;

    /// <summary>
    /// Raised with the scene's name and what it threw when a scene failed to build. The half-built
    /// scene is never activated; the fallback scene is loaded in its place.
    /// </summary>
    public event Action<string, Exception>? BuildFailed;

    /// <summary>The scene to load when another fails to build (the game's menu), or null to load none.</summary>
    public string? FallbackScene { get; set; }

    public void Register(string name, SceneBuilder builder) => registry[name] = builder;

    public bool IsRegistered(string name) => registry.ContainsKey(name);

    public bool IsLoaded(string name) => loaded.Exists(s => s.Name == name);

    /// <summary>Replaces every loaded scene with this one at the end of the frame.</summary>
    public void Load(string name)
    {
        if (!registry.ContainsKey(name))
        {
            Log.Error($"scene '{name}' is not registered");
            return;
        }

        pendingLoad = name;
    }

    /// <summary>Builds a scene over several frames; additive adds it beside the loaded ones.</summary>
    public SceneLoadOperation? LoadAsync(string name, bool additive = false)
    {
        if (!registry.TryGetValue(name, out var builder))
        {
            Log.Error($"scene '{name}' is not registered");
            return null;
        }

        var scene = new Scene(runtime, name);
        var op = new SceneLoadOperation(name, additive, scene, builder(scene).GetEnumerator());
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>
    /// Ends a load started with <see cref="LoadAsync"/>: builds what is left of it now and lets it
    /// activate at the end of this frame. False when the load is no longer pending (it failed, was
    /// cancelled or is done).
    /// </summary>
    public bool FinishNow(SceneLoadOperation op)
    {
        while (asyncLoads.Contains(op) && !op.Built)
        {
            StepBuild(op);
        }

        if (!asyncLoads.Contains(op))
        {
            return false;
        }

        op.AllowActivation = true;
        return true;
    }

    /// <summary>Drops a load started with <see cref="LoadAsync"/> that has not activated, and what it built.</summary>
    public void Cancel(SceneLoadOperation op)
    {
        if (asyncLoads.Remove(op))
        {
            op.Scene.Unload();
        }
    }

    /// <summary>Loads a scene at once, outside the frame loop: the host's first scene.</summary>
    public Scene LoadNow(string name)
    {
        pendingLoad = null;
        return Replace(name);
    }

    internal void EndFrame()
    {
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            Replace(name);
        }

        for (var i = 0; i < asyncLoads.Count; i++)
        {
            var op = asyncLoads[i];
            if (!op.Built)
            {
                StepBuild(op);
                continue;
            }

            if (!op.AllowActivation)
            {
                continue;
            }

            asyncLoads.RemoveAt(i--);
            if (!op.Additive)
            {
                UnloadAll();
            }

            loaded.Add(op.Scene);
            op.Scene.Activate();
            op.Progress = 1f;
            op.IsDone = true;
            SceneActivated?.Invoke(op.Scene);
            op.RaiseCompleted();
        }
    }

    /// <summary>Unloads one additive scene by name.</summary>
    public void Unload(string name)
    {
        var scene = loaded.Find(s => s.Name == name);
        if (scene != null)
        {
            loaded.Remove(scene);
            scene.Unload();
        }
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A scene builder that throws is logged, its load dropped and the fallback scene opened, rather than ending the game.")]
    private void StepBuild(SceneLoadOperation op)
    {
        bool more;
        try
        {
            more = op.Steps.MoveNext();
        }
        catch (Exception e)
        {
            asyncLoads.Remove(op);
            op.Scene.Unload();
            Failed(op.Name, e);
            if (FallbackFor(op.Name) is { } fallback)
            {
                Replace(fallback);
            }

            return;
        }

        if (more)
        {
            op.Progress = 0.9f * Math.Clamp(op.Steps.Current, 0f, 1f);
        }
        else
        {
            op.Progress = 0.9f;
            op.Built = true;
        }
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A scene builder that throws is logged, its half-built scene thrown away and the fallback scene opened, rather than ending the game.")]
    private Scene Replace(string name)
    {
        UnloadAll();
        var scene = new Scene(runtime, name);
        try
        {
            foreach (var _ in registry[name](scene))
            {
            }
        }
        catch (Exception e)
        {
            // Half a scene would run scripts whose references were never set: throw it away whole.
            scene.Unload();
            Failed(name, e);
            return FallbackFor(name) is { } fallback ? Replace(fallback) : scene;
        }

        loaded.Add(scene);
        scene.Activate();
        SceneActivated?.Invoke(scene);
        return scene;
    }

    /// <summary>
    /// Destroys every scene, the keep-alive one too, so each behaviour's destroy step runs and clears what
    /// it set class-wide; the runtime does this as it ends.
    /// </summary>
    internal void UnloadEverything()
    {
        pendingLoad = null;
        asyncLoads.Clear();
        UnloadAll();
        KeepAliveScene.Unload();
    }

    private void Failed(string name, Exception e)
    {
        Log.Error($"scene '{name}' failed to build: {e.Message}\n{e.StackTrace}");
        BuildFailed?.Invoke(name, e);
    }

    // The fallback never stands in for itself, so a menu that cannot build does not loop.
    private string? FallbackFor(string failed) =>
        FallbackScene != null && FallbackScene != failed && registry.ContainsKey(FallbackScene) ? FallbackScene : null;

    private void UnloadAll()
    {
        foreach (var s in loaded)
        {
            s.Unload();
        }

        loaded.Clear();
        // Loads still building belong to the scenes they were asked from only when additive.
        asyncLoads.RemoveAll(op => op.Additive);
    }
}
