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

        var front = (tuning.WheelBase / 2f) - tuning.AxleOffset;
        var rear = (-tuning.WheelBase / 2f) - tuning.AxleOffset;
        if (!tuning.IsTrailer)
        {
            AddWheel(root, car, "WheelFL", new Vector3(-tuning.Track / 2f, mountHeight, front), -1, true, tuning.FrontWheelDrive, false, tuning, spring, damper);
            AddWheel(root, car, "WheelFR", new Vector3(tuning.Track / 2f, mountHeight, front), 1, true, tuning.FrontWheelDrive, false, tuning, spring, damper);
        }

        AddWheel(root, car, "WheelRL", new Vector3(-tuning.Track / 2f, mountHeight, rear), -1, false, tuning.RearWheelDrive, true, tuning, spring, damper);
        AddWheel(root, car, "WheelRR", new Vector3(tuning.Track / 2f, mountHeight, rear), 1, false, tuning.RearWheelDrive, true, tuning, spring, damper);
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

    private static void AddWheel(SceneObject root, CarController car, string name, Vector3 mount, int side, bool steers, bool driven, bool handBrake, VehicleTuning tuning, float spring, float damper)
    {
        var wheelObject = root.AddChild(name);
        wheelObject.Layer = root.Layer;
        wheelObject.Transform.LocalPosition = mount;
        var pivot = wheelObject.AddChild("Pivot");
        var tyre = pivot.AddChild("Tyre");
        tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        tyre.Transform.LocalScale = new Vector3(tuning.WheelRadius * 2f, tuning.WheelWidth, tuning.WheelRadius * 2f);
        tyre.Add(new MeshRenderer(MeshFactory.UnitCylinder, TyreMaterial));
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
    }
}
