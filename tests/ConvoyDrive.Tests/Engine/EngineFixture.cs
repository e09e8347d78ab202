/*
 * Gives engine tests a host whose scene is already loaded; the caller owns the host and must
 * dispose of it.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Scenes;

namespace ConvoyDrive.Tests.Engine;

/// <summary>A headless host with one registered scene built by the test.</summary>
internal static class EngineFixture
{
    public static (HeadlessHost Host, Scene Scene) WithScene(Action<Scene> build, float frameTime = 0.1f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        host.Runtime.Scenes.Register("Test", scene =>
        {
            build(scene);
            return [];
        });
        // Loads at once, so the test's build callback has finished before the scene is returned.
        var scene = host.Runtime.Scenes.LoadNow("Test");
        return (host, scene);
    }

    public static SceneManager Scenes(this HeadlessHost host) => host.Runtime.Scenes;
}
