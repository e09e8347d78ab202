using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>
/// Builds the physical part of a vehicle from a tuning: a root with its rigid body, a body box collider,
/// the wheels with their meshes and the car controller. The root's origin is on the ground between the
/// axles; the game adds its own body meshes as children.
/// </summary>
public static class VehicleRig
{
    private static readonly Material TyreMaterial = new("Tyre", new Color(0.08f, 0.08f, 0.09f));

    // A tyre lies on its side across the wheel's pivot, which rests at the wheel's mount.
    private static readonly Quaternion TyreTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    // One jointed mesh of all a vehicle's tyres per wheel layout, so every vehicle of a kind shares it.
    private static readonly Dictionary<(Vector3 Scale, Vector3 Front, Vector3 Rear, int Wheels), Mesh> TyreSets = [];

    public static CarController Build(SceneObject parent, string name, VehicleTuning tuning)
    {
        var root = parent.AddChild(name);
        return BuildAt(root, tuning);
    }

    /// <summary>Builds the vehicle on an existing root object.</summary>
    public static CarController BuildAt(SceneObject root, VehicleTuning tuning, int layer = Layers.Vehicle)
    {
        root.Layer = layer;
        var body = root.Add(new RigidBody
        {
            Mass = tuning.Mass,
            AngularDrag = 0.6f,
            Drag = 0.01f,
        });
        body.CentreOfMass = new Vector3(0, tuning.CentreOfMassHeight, -tuning.AxleOffset * 0.5f);

        // On the root itself, so contacts and trigger entries name the vehicle's own object and tag.
        root.Add(new BoxCollider { Size = tuning.BodySize, Center = new Vector3(0, tuning.GroundClearance + (tuning.BodySize.Y / 2f), 0) });

        var car = new CarController
        {
            VehicleName = tuning.Name,
            Tuning = tuning,
            MaxEngineTorque = tuning.MaxEngineTorque,
            MaxSpeed = tuning.MaxSpeed,
            EngineRunning = !tuning.IsTrailer,
            CanControl = false,
        };

        // Spring per wheel for the tuned frequency under an equal share of the weight.
        var wheelCount = tuning.IsTrailer ? 2 : 4;
        var share = tuning.Mass / wheelCount;
        var omega = 2f * MathF.PI * tuning.SuspensionFrequency;
        var spring = share * omega * omega;
        var damper = 2f * tuning.SuspensionDamping * MathF.Sqrt(spring * share);
        var sag = MathF.Min(share * 9.81f / spring, tuning.SuspensionTravel * 0.7f);
        var mountHeight = tuning.WheelRadius + tuning.SuspensionTravel - sag;

        var front = new Vector3(tuning.Track / 2f, mountHeight, (tuning.WheelBase / 2f) - tuning.AxleOffset);
        var rear = new Vector3(tuning.Track / 2f, mountHeight, (-tuning.WheelBase / 2f) - tuning.AxleOffset);
        var mounts = new List<Vector3>(wheelCount);
        var tyres = new List<Transform>(wheelCount);
        if (!tuning.IsTrailer)
        {
            mounts.Add(front * new Vector3(-1, 1, 1));
            tyres.Add(AddWheel(root, car, "WheelFL", mounts[^1], -1, true, tuning.FrontWheelDrive, false, tuning, spring, damper));
            mounts.Add(front);
            tyres.Add(AddWheel(root, car, "WheelFR", mounts[^1], 1, true, tuning.FrontWheelDrive, false, tuning, spring, damper));
        }

        mounts.Add(rear * new Vector3(-1, 1, 1));
        tyres.Add(AddWheel(root, car, "WheelRL", mounts[^1], -1, false, tuning.RearWheelDrive, true, tuning, spring, damper));
        mounts.Add(rear);
        tyres.Add(AddWheel(root, car, "WheelRR", mounts[^1], 1, false, tuning.RearWheelDrive, true, tuning, spring, damper));
        AddTyres(root, tuning, front, rear, mounts, tyres);
        root.Add(car);
        return car;
    }

    /// <summary>
    /// Builds a trailer behind the truck and hitches it there; the trailer turns about the hitch and
    /// follows the truck's brakes. Returns the trailer's rigid body.
    /// </summary>
    public static RigidBody AttachTrailer(CarController truck, VehicleTuning trailer)
    {
        var truckRoot = truck.Object;
        var parent = truckRoot.Parent;
        var root = parent != null ? parent.AddChild(truckRoot.Name + "Trailer") : truckRoot.Scene.Add(truckRoot.Name + "Trailer");
        var hitchLocal = new Vector3(0, truck.Tuning.HitchHeight, (-truck.Tuning.BodySize.Z / 2f) + 1.2f);
        var hitchWorld = truckRoot.Transform.TransformPoint(hitchLocal);
        var back = truckRoot.Transform.Forward;
        root.Transform.Rotation = truckRoot.Transform.Rotation;
        root.Transform.Position = hitchWorld - (back * ((trailer.BodySize.Z / 2f) - 0.6f)) - (Vector3.Transform(Vector3.UnitY, truckRoot.Transform.Rotation) * truck.Tuning.HitchHeight);

        var car = BuildAt(root, trailer);
        car.TowedBy = truck;
        car.VehicleName = trailer.Name;
        root.Add(new HingeJoint
        {
            ConnectedBody = truckRoot.Get<RigidBody>(),
            Anchor = root.Transform.InverseTransformPoint(hitchWorld),
            Axis = Vector3.UnitY,
        });
        return root.Require<RigidBody>();
    }

    /// <summary>
    /// Draws all the tyres at once: one mesh whose parts each follow their own wheel as it spins, steers
    /// and rides the springs.
    /// </summary>
    private static void AddTyres(SceneObject root, VehicleTuning tuning, Vector3 front, Vector3 rear, List<Vector3> mounts, List<Transform> tyres)
    {
        var scale = TyreScale(tuning);
        var resting = mounts.Select(m => TyreAt(scale, m)).ToArray();
        Mesh? set;
        lock (TyreSets)
        {
            var key = (scale, front, rear, mounts.Count);
            if (!TyreSets.TryGetValue(key, out set))
            {
                set = Mesh.Built("Tyres", () => MeshFactory.Jointed("Tyres", [.. resting.Select(m => (MeshFactory.UnitCylinder, m))]));
                TyreSets[key] = set;
            }
        }

        var holder = root.AddChild("Tyres");
        holder.Layer = root.Layer;
        holder.Add(new MeshRenderer(set, TyreMaterial)).BindBones([.. tyres], resting);
    }

    private static Vector3 TyreScale(VehicleTuning tuning) => new(tuning.WheelRadius * 2f, tuning.WheelWidth, tuning.WheelRadius * 2f);

    private static Matrix4x4 TyreAt(Vector3 scale, Vector3 mount) => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(TyreTurn) * Matrix4x4.CreateTranslation(mount);

    private static Transform AddWheel(SceneObject root, CarController car, string name, Vector3 mount, int side, bool steers, bool driven, bool handBrake, VehicleTuning tuning, float spring, float damper)
    {
        var wheelObject = root.AddChild(name);
        wheelObject.Layer = root.Layer;
        wheelObject.Transform.LocalPosition = mount;
        var pivot = wheelObject.AddChild("Pivot");
        var tyre = pivot.AddChild("Tyre");
        tyre.Transform.LocalRotation = TyreTurn;
        tyre.Transform.LocalScale = TyreScale(tuning);
        var wheel = wheelObject.Add(new WheelCollider
        {
            Radius = tuning.WheelRadius,
            SuspensionTravel = tuning.SuspensionTravel,
            Spring = spring,
            Damper = damper,
            Steers = steers,
            Driven = driven,
            HandBrake = handBrake,
            Side = side,
            Visual = pivot.Transform,
        });
        wheel.UpdateVisual();
        car.Wheels.Add(wheel);
        return tyre.Transform;
    }
}
