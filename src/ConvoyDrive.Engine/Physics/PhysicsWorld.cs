using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using ConvoyDrive.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// The physics of one runtime, on Jitter2: stepped on the calling thread in the library's deterministic
/// mode with two substeps per fixed step. Structure changes (bodies and colliders shown or hidden) are
/// collected and applied at the start of the next step or query. Contact and trigger callbacks are
/// collected during the step and delivered after it, ordered by collider serial numbers.
/// </summary>
public sealed class PhysicsWorld : IFixedStepper
{
    private const float SweepRadius = 0.01f;

    private const int ManyShapes = 64;

    // Around a body, the ground let into the library's tree: its box grows in the tree by a tenth to a
    // fifth of a second's travel, a fast step adds its own and a spin some metres; twice the travel and
    // four metres is safe. The ground is let in eight metres further still, so it is done again only as
    // the body moves on.
    private const float NearReach = 4f;
    private const float NearReachPerSpeed = 0.5f;
    private const float NearReachAhead = 8f;

    private readonly Runtime runtime;
    private readonly World world;
    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<HingeJoint> joints = [];
    private readonly List<Collider> meshColliders = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly List<RigidBodyShape> shapeBuffer = [];
    private readonly Stack<Jitter2.Dynamics.RigidBody> parkedBodies = new();
    private readonly Queue<Jitter2.Dynamics.RigidBody> clearing = new();
    private readonly HashSet<Jitter2.Dynamics.RigidBody> beingCleared = [];
    private readonly ContactLedger contacts;
    private readonly TriggerLedger triggers = new();
    private readonly List<IDynamicTreeProxy> queryBuffer = [];
    private readonly Action<Arbiter> onBegin;
    private readonly Action<Arbiter> onEnd;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;
    private readonly JointPairFilter jointPairs = new();
    private readonly StaticShapeGrid ground = new();
    private readonly BodyShapeBoxes movers = new();
    private bool structureDirty;
    private int nextSerial;
    private int madeBodies;
    private int rayMask;
    private RigidBody? rayIgnore;

    private PhysicsWorld(Runtime runtime)
    {
        PhysicsWarmUp.ReadyThread();
        this.runtime = runtime;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
        };
        world.NarrowPhaseFilter = new ContactFilter(this);
        world.BroadPhaseFilter = jointPairs;
        contacts = new ContactLedger(shapeId => shapeOwners.GetValueOrDefault(shapeId));
        onBegin = contacts.Begin;
        onEnd = contacts.End;
        rayFilter = AcceptForQuery;
        sweepFilter = AcceptForQuery;
    }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>
    /// How many of a terrain's waiting triangles go into the library's tree each step besides those
    /// something comes near: by default about a millisecond's worth, so a level's whole ground is in
    /// within its first two seconds and steady play never grows the library's arrays. A run timed by its
    /// whole length (headless) sets 0: then only the ground something meets goes in.
    /// </summary>
    public int GroundLetInPerStep { get; set; } = 400;

    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    /// <summary>Puts a physics world on the runtime, or returns the one already there.</summary>
    public static PhysicsWorld Install(Runtime runtime)
    {
        if (runtime.Physics is PhysicsWorld existing)
        {
            return existing;
        }

        var created = new PhysicsWorld(runtime);
        runtime.Physics = created;
        return created;
    }

    public void Step(float seconds)
    {
        ClearSome();
        Sync();
        MoveStatics();
        PreStep(seconds);
        LetGroundNearBodies();
        ground.JoinSome(GroundLetInPerStep);
        world.Step(seconds, false);
        movers.Invalidate();
        PostStep();
        triggers.FindKinematicPairs(bodies, colliders);
        triggers.CollectEntries(this);
        CallbackDelivery.Deliver(runtime, triggers.Events, contacts.Events);
    }

    /// <summary>
    /// Frees the library's native buffers. Bodies and colliders still in the world let go of it first,
    /// so hiding them later touches nothing freed.
    /// </summary>
    public void Dispose()
    {
        foreach (var rb in bodies)
        {
            rb.Body = null;
            rb.World = null;
        }

        foreach (var c in colliders)
        {
            c.World = null;
            c.StaticBody = null;
        }

        foreach (var joint in joints)
        {
            joint.World = null;
        }

        bodies.Clear();
        colliders.Clear();
        meshColliders.Clear();
        joints.Clear();
        shapeOwners.Clear();
        clearing.Clear();
        beingCleared.Clear();
        ground.Clear();
        world.Dispose();
    }

    /// <summary>
    /// Shows each moving body where it is now: its last step's pose carried forward by its velocity for
    /// the time the frame runs ahead of the physics. The next step starts from the true pose again.
    /// </summary>
    public void Present(float secondsAhead)
    {
        if (secondsAhead <= 1e-6f)
        {
            return;
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic || !rb.Interpolate || !body.IsActive)
            {
                continue;
            }

            Quaternion rotation = body.Orientation;
            Vector3 spin = body.AngularVelocity;
            var angle = spin.Length() * secondsAhead;
            if (angle > 1e-6f)
            {
                rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle) * rotation);
            }

            var com = (Vector3)body.Position + ((Vector3)body.Velocity * secondsAhead);
            var t = rb.Transform;
            t.Rotation = rotation;
            t.Position = rb.ObjectPosition(com, rotation);
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }

    /// <summary>The nearest non-trigger collider on a masked layer along a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, RigidBody? ignore = null)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0))
        {
            return false;
        }

        Sync();
        var dir = Vector3.Normalize(direction);
        rayMask = layerMask;
        rayIgnore = ignore;
        JVector o = origin;
        JVector d = dir;
        var max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        if (NearestHit(o, d, max, out var shape, out var normal, out var lambda) && shapeOwners.TryGetValue(shape.ShapeId, out var collider))
        {
            hit = new RaycastHit(origin + (dir * lambda), normal, lambda, collider);
            return true;
        }

        // A ray through the exact shared edge of two mesh triangles can slip between them; a thin sphere does
        // not. Only where the ray could meet a mesh: a traffic car looking 25 m ahead for cars would
        // otherwise sweep through every terrain triangle on the way, for nothing.
        if (!MeshOnLayers(layerMask))
        {
            return false;
        }

        LetGroundAlong(origin, dir, max, SweepRadius);
        if (world.DynamicTree.SweepCastSphere(SweepRadius, in o, in d, max, sweepFilter, null, out var swept, out _, out var pointB, out var sweptNormal, out var sweptLambda) &&
            swept is RigidBodyShape sweptShape && shapeOwners.TryGetValue(sweptShape.ShapeId, out var sweptCollider))
        {
            Vector3 n = sweptNormal;
            if (Vector3.Dot(n, dir) > 0)
            {
                n = -n;
            }

            hit = new RaycastHit(pointB, n.LengthSquared() > 0 ? Vector3.Normalize(n) : -dir, sweptLambda + SweepRadius, sweptCollider);
            return true;
        }

        return false;
    }

    /// <summary>
    /// The nearest shape the filter accepts on the ray, the very one the library's tree finds: static shapes
    /// from the ground grid, the bodies' few shapes from their boxes' list. Two shapes met at the same distance,
    /// or a ray over a long way of ground, are left to the tree, whose order decides.
    /// </summary>
    private bool NearestHit(JVector o, JVector d, float max, [NotNullWhen(true)] out RigidBodyShape? shape, out JVector normal, out float lambda)
    {
        if (StaticShapeGrid.Covers(d, max))
        {
            var query = new RayQuery(o, d, max);
            ground.RayCast(ref query, max, rayFilter);
            movers.RayCast(ref query, bodies, world.DynamicTree.Nodes, rayIgnore, rayFilter);

            if (!query.Tie)
            {
                shape = query.Hit;
                normal = query.Normal;
                lambda = query.Lambda;
                return shape != null;
            }
        }

        LetGroundAlong(o, d, max, 0f);
        var found = world.DynamicTree.RayCast(o, d, max, rayFilter, null, out var proxy, out normal, out lambda);
        shape = proxy as RigidBodyShape;
        return found && shape != null;
    }

    /// <summary>Lets the ground that waits outside the library's tree in where a ray of the given thickness runs, before the tree is asked about it.</summary>
    private void LetGroundAlong(Vector3 origin, Vector3 direction, float length, float thickness)
    {
        if (ground.Waiting == 0)
        {
            return;
        }

        if (!StaticShapeGrid.Covers(direction, length))
        {
            ground.JoinAll();
            return;
        }

        var end = origin + (direction * length);
        var reach = new Vector3(thickness + RayQuery.Widening);
        ground.Join(Vector3.Min(origin, end) - reach, Vector3.Max(origin, end) + reach);
    }

    /// <summary>
    /// Lets the ground that waits outside the library's tree in around each body, before the step that
    /// could bring it into touch: as far as the body's box could grow in the tree in a step at its speed,
    /// and more, so a body is let near again only once it has left the ground it was let near last.
    /// </summary>
    private void LetGroundNearBodies()
    {
        if (ground.Waiting == 0)
        {
            return;
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var shapes = body.Shapes;
            if (shapes.Count == 0)
            {
                continue;
            }

            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var j = 0; j < shapes.Count; j++)
            {
                var box = shapes[j].WorldBoundingBox;
                min = Vector3.Min(min, box.Min);
                max = Vector3.Max(max, box.Max);
            }

            var reach = new Vector3(NearReach + (NearReachPerSpeed * ((Vector3)body.Velocity).Length()));
            min -= reach;
            max += reach;
            if (rb.GroundLetIn == ground.WaitingVersion && Vector3.Min(min, rb.GroundLetMin) == rb.GroundLetMin &&
                Vector3.Max(max, rb.GroundLetMax) == rb.GroundLetMax)
            {
                continue;
            }

            var ahead = new Vector3(NearReachAhead);
            rb.GroundLetMin = min - ahead;
            rb.GroundLetMax = max + ahead;
            rb.GroundLetIn = ground.WaitingVersion;
            ground.Join(rb.GroundLetMin, rb.GroundLetMax);
        }
    }

    /// <summary>Every collider on a masked layer that overlaps the sphere, triggers included, in serial order.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = ~0)
    {
        results.Clear();
        Sync();
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        if (MeshOnLayers(layerMask))
        {
            ground.Join(box.Min, box.Max);
        }

        queryBuffer.Clear();
        world.DynamicTree.Query(queryBuffer, in box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        JVector at = centre;
        var identity = JQuaternion.Identity;
        foreach (var proxy in queryBuffer)
        {
            if (proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var c) ||
                ((layerMask >> c.Object.Layer) & 1) == 0 || results.Contains(c))
            {
                continue;
            }

            var orientation = shape.RigidBody.Orientation;
            var position = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in at, in position))
            {
                results.Add(c);
            }
        }

        results.Sort((a, b) => a.Serial.CompareTo(b.Serial));
        return results.Count;
    }

    internal Collider? ColliderOf(RigidBodyShape shape) => shapeOwners.GetValueOrDefault(shape.ShapeId);

    /// <summary>True for a let-go body whose shapes are still being taken out of the tree: it touches nothing.</summary>
    internal bool IsBeingCleared(Jitter2.Dynamics.RigidBody? body) =>
        beingCleared.Count > 0 && body != null && beingCleared.Contains(body);

    internal void RecordTriggerPair(Collider trigger, Collider other) => triggers.Record(trigger, other);

    internal void BodyShown(RigidBody rb)
    {
        rb.World = this;
        rb.Serial = ++nextSerial;
        var body = TakeBody();
        body.Tag = rb;

        // Drag is the body's own (per second, as scripts set it), not the library's per-substep damping.
        body.Damping = (0f, 0f);
        rb.Body = body;
        rb.ApplyStoredState();
        body.SetMassInertia(rb.Mass);
        PlaceBody(rb);
        bodies.Add(rb);
        movers.Invalidate();
        rb.ShapesDirty = true;
        MarkSubtree(rb.Object);
        structureDirty = true;
    }

    internal void BodyHidden(RigidBody rb)
    {
        foreach (var c in rb.Colliders)
        {
            Unmap(c);
            c.AttachedBody = null;
            c.NeedsResolve = true;
        }

        rb.Colliders.Clear();
        if (rb.Body != null)
        {
            ParkBody(rb.Body);
            rb.Body = null;
        }

        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.PendingLinear = rb.PendingAngular = Vector3.Zero;
        bodies.Remove(rb);
        movers.Invalidate();
        rb.World = null;
        structureDirty = true;
    }

    internal void ColliderShown(Collider c)
    {
        c.World = this;
        c.Serial = ++nextSerial;
        c.NeedsResolve = true;
        colliders.Add(c);
        if (c is MeshCollider)
        {
            meshColliders.Add(c);
        }

        structureDirty = true;
    }

    internal void ColliderHidden(Collider c)
    {
        Detach(c);
        colliders.Remove(c);
        if (c is MeshCollider)
        {
            meshColliders.Remove(c);
        }

        c.NeedsResolve = false;
        c.World = null;
    }

    /// <summary>A collider's shape changed: build it again at the next sync.</summary>
    internal void Rebuild(Collider c)
    {
        Detach(c);
        c.NeedsResolve = true;
        structureDirty = true;
    }

    internal void MarkDirty(RigidBody rb)
    {
        rb.ShapesDirty = true;
        structureDirty = true;
    }

    /// <summary>The body's transform was set: move the body there at once, keeping its velocity.</summary>
    internal void Teleport(RigidBody rb)
    {
        if (rb.Body != null)
        {
            PlaceBody(rb);
            rb.Body.SetActivationState(true);
            movers.Invalidate();
        }
    }

    internal Vector3 NearestPoint(RigidBody rb, Vector3 point)
    {
        Sync();
        if (rb.Body == null || rb.Body.Shapes.Count == 0)
        {
            return rb.WorldCentreOfMass;
        }

        var best = point;
        var bestDistance = float.MaxValue;
        foreach (var shape in rb.Body.Shapes)
        {
            var box = shape.WorldBoundingBox;
            var clamped = Vector3.Clamp(point, box.Min, box.Max);
            var d = Vector3.DistanceSquared(clamped, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = clamped;
            }
        }

        return best;
    }

    /// <summary>Applies pending structure changes: colliders find their bodies, bodies rebuild their shapes.</summary>
    internal void Sync()
    {
        if (!structureDirty)
        {
            return;
        }

        // Booked as the physics' own, not to whichever script's query happened to come first.
        var ledger = runtime.Allocations;
        var mark = AllocationLedger.Mark(ledger);
        SyncStructure();
        ledger?.Charge(AllocationLedger.RuntimeStage, "physics sync", mark);
    }

    private void SyncStructure()
    {
        structureDirty = false;
        movers.Invalidate();
        if (clearing.Count > 0 && BigMeshComing())
        {
            // A level restarted puts its terrain in while the last one's is still being taken out a body a
            // step: triangles laid into a tree that still holds the same ones took four times as long
            // (300 ms and more), and each clear after it three times as long. The old ones go first.
            while (clearing.Count > 0)
            {
                ClearSome();
            }
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].NeedsResolve)
            {
                Resolve(colliders[i]);
            }
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].ShapesDirty)
            {
                RebuildBody(bodies[i]);
            }
        }

        for (var i = 0; i < joints.Count; i++)
        {
            joints[i].Connect(world, jointPairs);
        }
    }

    private bool BigMeshComing()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i] is MeshCollider { NeedsResolve: true, StaticBody: null, Mesh: { } mesh } && mesh.TriangleCount > ManyShapes)
            {
                return true;
            }
        }

        return false;
    }

    internal void JointShown(HingeJoint joint)
    {
        joint.World = this;
        joints.Add(joint);
        structureDirty = true;
    }

    internal void JointHidden(HingeJoint joint)
    {
        joint.Disconnect(jointPairs);
        joints.Remove(joint);
        joint.World = null;
    }

    private static RigidBody? FindOwner(Collider c)
    {
        for (var o = c.Object; o != null; o = o.Parent)
        {
            var rb = o.Get<RigidBody>();
            if (rb != null && rb.IsActiveAndEnabled && rb.Body != null)
            {
                return rb;
            }
        }

        return null;
    }

    private static void MarkSubtree(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.World != null)
            {
                c.NeedsResolve = true;
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            MarkSubtree(o.GetChild(i));
        }
    }

    private void Resolve(Collider c)
    {
        c.NeedsResolve = false;
        var owner = FindOwner(c);
        if (owner != null && owner == c.AttachedBody)
        {
            return;
        }

        Detach(c);
        if (owner != null)
        {
            owner.Colliders.Add(c);
            c.AttachedBody = owner;
            owner.ShapesDirty = true;
            return;
        }

        var t = c.Transform;
        var isMesh = c is MeshCollider;
        c.StaticPosition = t.Position;
        c.StaticRotation = t.Rotation;
        shapeBuffer.Clear();
        c.BuildShapes(shapeBuffer, c.Center * t.LossyScale, Quaternion.Identity, t.LossyScale);
        var body = TakeBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        if (!isMesh)
        {
            body.Position = c.StaticPosition;
            body.Orientation = c.StaticRotation;
        }

        c.StaticBody = body;
        Map(c, shapeBuffer);

        // A terrain's tens of thousands of triangles took a tenth of a second and more to go into the
        // library's tree at once, where a level's vehicles come near a few thousand of them: they wait in
        // the ground grid and go in as something comes near.
        if (isMesh && shapeBuffer.Count > ManyShapes)
        {
            ground.Add(c, world.DynamicTree.Nodes, body);
            return;
        }

        AddShapes(body, shapeBuffer);
        ground.Add(c, world.DynamicTree.Nodes);
    }

    private void Detach(Collider c)
    {
        if (c.StaticBody != null)
        {
            ground.Remove(c);
        }

        Unmap(c);
        if (c.StaticBody != null)
        {
            ParkBody(c.StaticBody);
            c.StaticBody = null;
        }

        if (c.AttachedBody != null)
        {
            c.AttachedBody.Colliders.Remove(c);
            c.AttachedBody.ShapesDirty = true;
            c.AttachedBody = null;
            structureDirty = true;
        }
    }

    private void RebuildBody(RigidBody rb)
    {
        rb.ShapesDirty = false;
        var body = rb.Body!;
        var t = rb.Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        var inverse = Quaternion.Inverse(rotation);

        var com = Vector3.Zero;
        if (rb.ExplicitCentreOfMass is { } explicitCom)
        {
            com = explicitCom;
        }
        else
        {
            var total = 0f;
            foreach (var c in rb.Colliders)
            {
                if (c.IsTrigger)
                {
                    continue;
                }

                var v = c.Volume(c.Transform.LossyScale);
                com += LocalCentre(c, origin, inverse) * v;
                total += v;
            }

            com = total > 0 ? com / total : Vector3.Zero;
        }

        rb.ComLocal = com;
        shapeBuffer.Clear();
        foreach (var c in rb.Colliders)
        {
            Unmap(c);
            var start = shapeBuffer.Count;
            c.BuildShapes(shapeBuffer, LocalCentre(c, origin, inverse) - com, inverse * c.Transform.Rotation, c.Transform.LossyScale);
            for (var i = start; i < shapeBuffer.Count; i++)
            {
                c.Shapes.Add(shapeBuffer[i]);
                shapeOwners[shapeBuffer[i].ShapeId] = c;
            }
        }

        RemoveShapes(body);
        AddShapes(body, shapeBuffer);

        body.SetMassInertia(rb.Mass);
        PlaceBody(rb);
    }

    /// <summary>
    /// A library body for a body or static collider being shown: one parked by an earlier hide when there
    /// is one, since objects hidden and shown again over and over (traffic cars taken away and brought
    /// back) would otherwise make a new one each time.
    /// </summary>
    private Jitter2.Dynamics.RigidBody TakeBody()
    {
        if (parkedBodies.TryPop(out var parked))
        {
            parked.MotionType = MotionType.Dynamic;
            parked.Position = JVector.Zero;
            parked.Orientation = JQuaternion.Identity;
            parked.Velocity = JVector.Zero;
            parked.AngularVelocity = JVector.Zero;
            parked.AffectedByGravity = true;
            parked.SetActivationState(true);
            return parked;
        }

        var body = world.CreateRigidBody();
        body.BeginCollide += onBegin;
        body.EndCollide += onEnd;

        // Room to park every body made so far, so a hide never grows the stack in the middle of play.
        parkedBodies.EnsureCapacity(++madeBodies);
        return body;
    }

    /// <summary>
    /// Takes a hidden body out of the simulation without freeing it: without shapes and static, it meets
    /// nothing and is never stepped. Joints still on it are taken off by the next sync, which sees their
    /// body gone.
    /// </summary>
    private void ParkBody(Jitter2.Dynamics.RigidBody body)
    {
        var many = body.Shapes.Count > ManyShapes;
        if (!many)
        {
            RemoveShapes(body);
        }

        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }

        body.MotionType = MotionType.Static;
        body.Tag = null;
        if (many)
        {
            // A level's terrain is eight bodies of 5,300 triangles each: taking them all out of the library's
            // tree at once held the frame that leaves the level for 40 to 60 ms. They go one a step; until
            // then no query or contact sees them.
            clearing.Enqueue(body);
            beingCleared.Add(body);
            return;
        }

        parkedBodies.Push(body);
    }

    // One big body a step: the library's clear is linear in the body's shapes, where its removal of
    // many at once searches the body's list for each; its one allocation is no matter for a body that big.
    private void ClearSome()
    {
        if (clearing.TryDequeue(out var body))
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            beingCleared.Remove(body);
            parkedBodies.Push(body);
        }
    }

    // One at a time: the library's calls for many shapes at once allocate on every call.
    private static void AddShapes(Jitter2.Dynamics.RigidBody body, List<RigidBodyShape> shapes)
    {
        for (var i = 0; i < shapes.Count; i++)
        {
            body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    private static void RemoveShapes(Jitter2.Dynamics.RigidBody body)
    {
        var shapes = body.Shapes;

        // Each single removal searches the body's list: a big body taken apart one by one costs a
        // quadratic time, where the library's own clear is linear (its one allocation is no matter then).
        if (shapes.Count > ManyShapes)
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            return;
        }

        while (shapes.Count > 0)
        {
            body.RemoveShape(shapes[shapes.Count - 1], MassInertiaUpdateMode.Preserve);
        }
    }

    private static Vector3 LocalCentre(Collider c, Vector3 origin, Quaternion inverse) =>
        Vector3.Transform(c.Transform.TransformPoint(c.Center) - origin, inverse);

    private static void PlaceBody(RigidBody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        body.Position = rb.SyncedPosition + Vector3.Transform(rb.CentreOfMass, rb.SyncedRotation);
        body.Orientation = rb.SyncedRotation;
    }

    private void Map(Collider c, List<RigidBodyShape> shapes)
    {
        foreach (var s in shapes)
        {
            c.Shapes.Add(s);
            shapeOwners[s.ShapeId] = c;
        }
    }

    private void Unmap(Collider c)
    {
        if (c.Shapes.Count == 0)
        {
            return;
        }

        foreach (var s in c.Shapes)
        {
            shapeOwners.Remove(s.ShapeId);
        }

        contacts.Forget(c);
        c.Shapes.Clear();
    }

    private void MoveStatics()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.StaticBody == null)
            {
                continue;
            }

            var t = c.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (position == c.StaticPosition && rotation == c.StaticRotation)
            {
                continue;
            }

            if (c is MeshCollider)
            {
                Rebuild(c);
                continue;
            }

            c.StaticPosition = position;
            c.StaticRotation = rotation;
            ground.Remove(c);
            c.StaticBody.Position = position;
            c.StaticBody.Orientation = rotation;
            ground.Add(c, world.DynamicTree.Nodes);
        }

        Sync();
    }

    private void PreStep(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            var moved = position != rb.SyncedPosition || rotation != rb.SyncedRotation;
            if (rb.IsKinematic)
            {
                if (rb.MoveTarget != null || rb.RotateTarget != null)
                {
                    var targetRotation = rb.RotateTarget ?? rotation;
                    var targetCom = (rb.MoveTarget ?? position) + Vector3.Transform(rb.CentreOfMass, targetRotation);
                    body.Velocity = (targetCom - (Vector3)body.Position) / dt;
                    body.AngularVelocity = AngularStep(body.Orientation, targetRotation, dt);
                }
                else if (moved)
                {
                    PlaceBody(rb);
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }

                continue;
            }

            if (moved)
            {
                PlaceBody(rb);
                body.SetActivationState(true);
            }

            if (rb.PendingLinear != Vector3.Zero || rb.PendingAngular != Vector3.Zero)
            {
                body.Velocity = (Vector3)body.Velocity + (rb.PendingLinear * dt);
                body.AngularVelocity = (Vector3)body.AngularVelocity + (rb.PendingAngular * dt);
                body.SetActivationState(true);
                rb.PendingLinear = rb.PendingAngular = Vector3.Zero;
            }

            if (body.IsActive && (rb.Drag > 0 || rb.AngularDrag > 0))
            {
                body.Velocity = (Vector3)body.Velocity * MathF.Max(0f, 1f - (rb.Drag * dt));
                body.AngularVelocity = (Vector3)body.AngularVelocity * MathF.Max(0f, 1f - (rb.AngularDrag * dt));
            }
        }
    }

    private static Vector3 AngularStep(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0)
        {
            delta = Quaternion.Negate(delta);
        }

        var sin = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        if (sin < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sin, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sin * (angle / dt);
    }

    private void PostStep()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var driven = rb.IsKinematic && (rb.MoveTarget != null || rb.RotateTarget != null);
            if ((!rb.IsKinematic && body.IsActive) || driven)
            {
                var t = rb.Transform;
                Quaternion rotation = body.Orientation;
                t.Rotation = rotation;
                t.Position = rb.ObjectPosition(body.Position, rotation);
                rb.SyncedPosition = t.Position;
                rb.SyncedRotation = t.Rotation;
            }

            if (driven)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.MoveTarget = null;
                rb.RotateTarget = null;
            }
        }
    }

    // Read at each query, not kept as a mask: an object's layer may change while it is shown.
    private bool MeshOnLayers(int layerMask)
    {
        for (var i = 0; i < meshColliders.Count; i++)
        {
            if (((layerMask >> meshColliders[i].Object.Layer) & 1) != 0)
            {
                return true;
            }
        }

        return false;
    }

    private bool AcceptForQuery(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shapeOwners.TryGetValue(shape.ShapeId, out var c) && !c.IsTrigger &&
        ((rayMask >> c.Object.Layer) & 1) != 0 &&
        (rayIgnore == null || (c.AttachedBody != rayIgnore && !jointPairs.AreJoined(c.AttachedBody?.Body, rayIgnore.Body)));
}
