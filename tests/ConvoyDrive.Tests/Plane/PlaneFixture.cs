using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;

namespace ConvoyDrive.Tests.Plane;

/// <summary>A headless host with one scene built by the test, stepping frames of a chosen length.</summary>
internal static class PlaneFixture
{
    public static (HeadlessHost Host, Scene Scene) WithScene(Action<Scene> build, float frameTime)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        host.Runtime.Scenes.Register("PlaneTest", scene =>
        {
            build(scene);
            return [];
        });
        return (host, host.Runtime.Scenes.LoadNow("PlaneTest"));
    }
}
