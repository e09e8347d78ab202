namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// Makes a builder's plain data (meshes, solids, triangles) on a worker before its build asks for it.
/// The value is the lazy one the build takes: asked for while the worker is still on it, it is waited for,
/// and what the worker threw is thrown there.
/// </summary>
public static class Ahead
{
    public static void Make<T>(Lazy<T> value)
    {
        if (!value.IsValueCreated)
        {
            Task.Run(() => value.Value);
        }
    }
}
