/*
 * Gives the physics tests a world to run in: the constructor loads a scene filled by the caller's
 * delegate and then installs the physics world on the same runtime. Ground and Box are helpers for
 * that delegate, Seconds advances time, and disposing the scene disposes the host.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Physics;

namespace ConvoyDrive.Tests.Physics;

/// <summary>A headless runtime stepping one frame per fixed step, with a scene built by the test.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(Action<Scene> build)
    {
        Host = new HeadlessHost(frameTime: 0.02f);
        Host.Runtime.Scenes.Register("Test", s =>
        {
            build(s);
            return [1f];
        });
        Scene = Host.Runtime.Scenes.LoadNow("Test");
        World = PhysicsWorld.Install(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public PhysicsWorld World { get; }

    /// <summary>
    /// The slab is 1 high and centred at -0.5, so its top lies at y = 0 and a unit crate rests with
    /// its centre at 0.5.
    /// </summary>
    public static SceneObject Ground(Scene s, float size = 400f)
    {
        var ground = s.Add("Ground");
        ground.Layer = Layers.Ground;
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Add(new BoxCollider { Size = new Vector3(size, 1, size) });
        return ground;
    }

    /// <summary>
    /// Without a mass the box gets a collider but no RigidBody and stays where it is put; with one
    /// it can fall and be pushed.
    /// </summary>
    public static SceneObject Box(Scene s, string name, Vector3 position, Vector3 size, float? mass = null)
    {
        var o = s.Add(name);
        o.Transform.Position = position;
        o.Add(new BoxCollider { Size = size });
        if (mass != null)
        {
            o.Add(new RigidBody { Mass = mass.Value });
        }

        return o;
    }

    public void Seconds(float seconds) => Host.RunFor(seconds);

    public void Dispose() => Host.Dispose();
}
