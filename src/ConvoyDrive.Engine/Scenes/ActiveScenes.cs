using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Scenes;

/// <summary>The current runtime's scenes, as scripts use them.</summary>
public static class ActiveScenes
{
    private static SceneManager Manager => Runtime.Active.Scenes;

    public static void Load(string name) => Manager.Load(name);

    public static SceneLoadOperation? LoadAsync(string name, bool additive = false) => Manager.LoadAsync(name, additive);

    public static bool IsLoaded(string name) => Manager.IsLoaded(name);

    public static Scene? Active => Manager.ActiveScene;

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void KeepAlive(SceneObject obj) => Runtime.Active.KeepAlive(obj);
}
