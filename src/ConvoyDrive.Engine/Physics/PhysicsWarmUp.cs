using System.Runtime.CompilerServices;
using ConvoyDrive.Engine.Platform;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// The first contact of a process runs the library's whole contact path for the first time (contact
/// pairs, manifolds, triangle edges, the solver's contact rows, islands): about ninety methods compiled
/// in one fixed step, 20 to 35 ms on the frame a vehicle first touches anything in play. A throwaway
/// world with a few shapes resting on a triangle floor and on each other, stepped once while a scene
/// loads, moves that compiling into the loading, the engine's contact ledger included. It shares nothing
/// with any runtime's world.
/// </summary>
public static class PhysicsWarmUp
{
    private const int Steps = 40;
    private static int done;
    private static Task? ahead;

    [ThreadStatic]
    private static bool threadReady;

    /// <summary>
    /// Starts the warm-up on a worker, for a loading screen to run while no world of the game is built or
    /// stepped (the menu has none): on the main thread it held the level's first build step for 200 ms and
    /// more. Called on the main thread; <see cref="Run"/> then waits for it instead of running it again.
    /// </summary>
    public static void RunAhead()
    {
        if (ahead == null && Volatile.Read(ref done) == 0)
        {
            ahead = Task.Run(RunOnce);
        }
    }

    /// <summary>
    /// Runs the warm-up once per process, or waits for the one <see cref="RunAhead"/> started; later calls
    /// return at once. A process compiled ahead of time has nothing left to compile, and one that shows
    /// nothing has no frame to spare a hitch, so neither runs it.
    /// </summary>
    public static void Run()
    {
        if (ahead is { } started)
        {
            // Once: a warm-up that failed reports it to the first caller, as when run here.
            ahead = null;
            started.GetAwaiter().GetResult();
            return;
        }

        RunOnce();
    }

    /// <summary>
    /// Runs the warm-up once on the calling thread, whatever the build: the library keeps per-thread
    /// working sets (its collision solver, tree-walk stacks, island search queues) that a thread makes on
    /// its first contact, 35 to 40 KB on one frame in the middle of play. Called where a game's world is
    /// made, on the thread that will step it, so they are made while the level loads. A process that shows
    /// nothing has no frame for them to hold up, and makes them where play first needs them.
    /// </summary>
    public static void ReadyThread()
    {
        if (threadReady || !Presentation.Shown)
        {
            return;
        }

        threadReady = true;
        Exercise();
    }

    private static void RunOnce()
    {
        if (Interlocked.Exchange(ref done, 1) != 0 || !RuntimeFeature.IsDynamicCodeCompiled || !Presentation.Shown)
        {
            return;
        }

        Exercise();
        threadReady = true;
    }

    private static void Exercise()
    {
        var world = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 2 };
        try
        {
            // The engine's own contact ledger on the contact events, as every world's bodies have, with
            // stand-in colliders that belong to no object.
            BoxCollider[] standIns = [new() { Serial = 1 }, new() { Serial = 2 }];
            var ledger = new ContactLedger(id => standIns[id & 1]);
            Action<Arbiter> began = ledger.Begin;
            Action<Arbiter> ended = ledger.End;

            // A floor of triangles, as a mesh collider makes it, and a box platform, as a static box does.
            JVector[] corners = [new(-8, 0, -8), new(8, 0, -8), new(8, 0, 8), new(-8, 0, 8)];
            var floor = world.CreateRigidBody();
            floor.MotionType = MotionType.Static;
            floor.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(corners, [0, 2, 1, 0, 3, 2], true)), MassInertiaUpdateMode.Preserve);
            floor.BeginCollide += began;
            floor.EndCollide += ended;
            var platform = world.CreateRigidBody();
            platform.MotionType = MotionType.Static;
            platform.AddShape(new BoxShape(2f, 0.5f, 2f), MassInertiaUpdateMode.Preserve);
            platform.Position = new JVector(5, 0.25f, 5);

            // Moving shapes of each kind the colliders make, one standing on another, one offset as a
            // collider away from its body's centre is.
            var identity = JMatrix.Identity;
            var lift = new JVector(0, 0.2f, 0);
            RigidBodyShape[] shapes = [new BoxShape(1f), new BoxShape(1f), new CylinderShape(1f, 0.5f), new SphereShape(0.5f), new TransformedShape(new BoxShape(1f), in lift, in identity), new BoxShape(1f)];
            JVector[] places = [new(0, 0.55f, 0), new(0, 1.6f, 0), new(-3, 0.55f, 0), new(3, 0.55f, 0), new(0, 0.55f, -3), new(5, 1.05f, 5)];
            var moving = new Jitter2.Dynamics.RigidBody[shapes.Length];
            for (var i = 0; i < shapes.Length; i++)
            {
                var body = moving[i] = world.CreateRigidBody();
                body.AddShape(shapes[i]);
                body.Position = places[i];
                body.Velocity = new JVector(0.3f, -1f, 0.2f);
                body.BeginCollide += began;
                body.EndCollide += ended;
            }

            for (var i = 0; i < Steps; i++)
            {
                world.Step(0.02f, false);
            }

            // Then two moving bodies run into each other and everything leaves the ground, so contacts
            // between moving bodies begin and every contact ends.
            moving[2].Velocity = new JVector(6, 0, 0);
            moving[3].Velocity = new JVector(-6, 0, 0);
            for (var i = 0; i < Steps / 2; i++)
            {
                world.Step(0.02f, false);
            }

            foreach (var body in moving)
            {
                body.Velocity = new JVector(0, 12, 0);
            }

            for (var i = 0; i < Steps; i++)
            {
                world.Step(0.02f, false);
            }
        }
        finally
        {
            world.Dispose();
        }
    }
}
