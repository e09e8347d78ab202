/*
 * Builds a two-gauge panel out of simple meshes and turns its needles from the car's readings.
 * Build hangs the panel under a mount, calls Gauge once per dial and keeps the pivots it returns.
 * OnLateFrame then rewrites each pivot's angle from the car, so nothing carries over between
 * frames. The car and both pivots must be set before the first late frame, as they are read
 * unchecked.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// The cab's instrument panel seen from the driver's seat: a speedometer and a rev counter whose
/// needles follow the vehicle.
/// </summary>
public class DashboardPanel : Behaviour
{
    public const float SweepDegrees = 240f;

    private static readonly Material Face = new("GaugeFace", new Color(0.92f, 0.92f, 0.86f)) { Unlit = true };
    private static readonly Material Needle = new("GaugeNeedle", new Color(0.9f, 0.12f, 0.08f)) { Unlit = true };
    private static readonly Material Housing = new("DashHousing", new Color(0.1f, 0.1f, 0.11f));

    public CarController car = null!;
    public Transform speedNeedle = null!;
    public Transform revNeedle = null!;

    /// <summary>Builds the panel at a dashboard mount of the cab.</summary>
    public static SceneObject Build(SceneObject mount, CarController car)
    {
        var panel = mount.AddChild("DashboardCanvas");
        var housing = panel.AddChild("Housing");
        // The scale sits on this child rather than on the panel, so the gauges are not stretched
        // with it.
        housing.Transform.LocalScale = new Vector3(0.8f, 0.3f, 0.06f);
        housing.Add(new MeshRenderer(MeshFactory.UnitCube, Housing) { CastsShadow = false });
        var dash = panel.Add(new DashboardPanel { car = car });
        dash.speedNeedle = Gauge(panel, "Speed", new Vector3(-0.2f, 0, -0.035f));
        dash.revNeedle = Gauge(panel, "Revs", new Vector3(0.2f, 0, -0.035f));
        return panel;
    }

    protected override void OnLateFrame()
    {
        // The floor of 1 keeps a zero maximum from dividing by zero, and the clamp stops the
        // needle at the ends of its sweep.
        var speed = Math.Clamp(car.SpeedKmh / MathF.Max(car.MaxSpeed, 1f), 0f, 1f);
        var revs = Math.Clamp(car.EngineRpm / MathF.Max(car.Tuning.MaxRpm, 1f), 0f, 1f);
        // Standstill puts the needle at +120 degrees, half of maximum at 0 and full speed at -120.
        speedNeedle.LocalEulerAngles = new Vector3(0, 0, (SweepDegrees / 2) - (speed * SweepDegrees));
        revNeedle.LocalEulerAngles = new Vector3(0, 0, (SweepDegrees / 2) - (revs * SweepDegrees));
    }

    // A round face towards the driver (the mount faces forward, so the face is on its -z side).
    private static Transform Gauge(SceneObject panel, string name, Vector3 at)
    {
        var face = panel.AddChild(name);
        face.Transform.LocalPosition = at;
        var disc = face.AddChild("Face");
        disc.Transform.LocalRotation = MathUtil.FromEuler(90, 0, 0);
        disc.Transform.LocalScale = new Vector3(0.22f, 0.01f, 0.22f);
        disc.Add(new MeshRenderer(MeshFactory.UnitCylinder, Face) { CastsShadow = false });
        var pivot = face.AddChild("Needle");
        pivot.Transform.LocalPosition = new Vector3(0, 0, -0.008f);
        var bar = pivot.AddChild("Bar");
        // Raised by half its length, so the bar's lower end sits on the pivot and it swings about
        // that end.
        bar.Transform.LocalPosition = new Vector3(0, 0.045f, 0);
        bar.Transform.LocalScale = new Vector3(0.008f, 0.09f, 0.004f);
        bar.Add(new MeshRenderer(MeshFactory.UnitCube, Needle) { CastsShadow = false });
        return pivot.Transform;
    }
}
