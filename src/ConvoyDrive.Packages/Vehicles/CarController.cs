using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>
/// A ray-cast-wheel car on its rigid body: suspension, an engine with a torque curve, a maximum torque and
/// a maximum speed, semi-automatic gears, brakes and steering. The driving controls or the AI write
/// <see cref="Throttle"/>, <see cref="Brake"/> and <see cref="Steer"/>; a vehicle that cannot be
/// controlled ignores them and holds its brakes. All wheels are worked out from the state before the
/// step and applied together, so the car neither rolls nor veers from the order of its wheels.
/// </summary>
public sealed class CarController : Behaviour
{
    private const int MaxWheels = 8;
    private const float AirDensity = 1.2f;
    private const float RollingResistance = 0.015f;
    private const float ShiftPause = 0.35f;
    private const float ReverseSpeedLimit = 25f;
    private const float PedalDeadZone = 0.05f;
    private const float HoldSpeed = 1f;
    private const float EngineBraking = 0.2f;

    private readonly Vector3[] impulse = new Vector3[MaxWheels * 2];
    private readonly Vector3[] impulsePoint = new Vector3[MaxWheels * 2];
    private readonly float[] lastCompression = new float[MaxWheels];
    private float shiftTimer;
    private float reverseTimer;
    private int gear = 1;
    private bool pedalReverse;

    public string VehicleName { get; set; } = "Vehicle";

    public VehicleTuning Tuning { get; set; } = VehicleTuning.Jeep;

    public List<WheelCollider> Wheels { get; } = [];

    /// <summary>Engine torque at the top of the curve, in newton-metres.</summary>
    public float MaxEngineTorque { get; set; } = 350f;

    /// <summary>Top speed in km/h.</summary>
    public float MaxSpeed { get; set; } = 110f;

    /// <summary>Driving enabled: the controls or the AI drive it. Off, it holds its brakes.</summary>
    public bool CanControl { get; set; }

    public bool EngineRunning { get; set; } = true;

    /// <summary>Shifts the forward gears by itself and moves between reverse and first at a standstill.</summary>
    public bool SemiAutomatic { get; set; } = true;

    /// <summary>-1 reverse, 0 neutral, 1 and up the forward gears.</summary>
    public int Gear
    {
        get => gear;
        set
        {
            gear = Math.Clamp(value, -1, Tuning.GearRatios.Length);
            pedalReverse = false;
        }
    }

    /// <summary>Accelerator, 0 to 1 (a negative value presses the brake pedal).</summary>
    public float Throttle { get; set; }

    /// <summary>Brake pedal, 0 to 1; in reverse the pedals swap, as on an automatic.</summary>
    public float Brake { get; set; }

    /// <summary>Steering, -1 full left to 1 full right.</summary>
    public float Steer { get; set; }

    public bool HandBrake { get; set; }

    /// <summary>0 off, 1 right, 2 left.</summary>
    public int Indicators { get; set; }

    /// <summary>The car towing this trailer; its brake pedal brakes the trailer.</summary>
    public CarController? TowedBy { get; set; }

    public float EngineRpm { get; private set; }

    /// <summary>Speed along the car's nose in metres per second, negative when rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }

    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    public RigidBody? Body { get; private set; }

    public int GroundedWheels { get; private set; }

    /// <summary>The brake pedal as applied in the last step, after the pedal swap of reverse.</summary>
    public float AppliedBrake { get; private set; }

    /// <summary>Whether the indicator lamps are lit this moment (they blink at 1.5 Hz).</summary>
    public bool IndicatorLampOn => Indicators != 0 && ((int)(Runtime.Clock.Now * 3.0) & 1) == 0;

    protected override void OnCreated() => Body = Object.Get<RigidBody>();

    protected override void OnFixedStep()
    {
        Body ??= Object.Get<RigidBody>();
        var body = Body;
        var dt = Clock.FixedStep;
        if (body == null || !body.IsActiveAndEnabled || body.IsKinematic || dt <= 0)
        {
            ForwardSpeed = 0;
            return;
        }

        var rotation = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        ForwardSpeed = Vector3.Dot(body.Velocity, forward);

        ReadPedals(dt, out var drive, out var brake, out var steer);
        var wheelForce = EngineForce(drive, dt);
        SimulateWheels(body, up, forward, wheelForce, brake, steer, dt);
        ApplyAirDrag(body, dt);
    }

    /// <summary>
    /// Puts the car back as built, standing with its engine idle in first gear: pedals, steering, lamps,
    /// gearbox timers and every wheel's contact, spring and spin are cleared.
    /// </summary>
    public void ResetDrive()
    {
        Throttle = 0f;
        Brake = 0f;
        Steer = 0f;
        HandBrake = false;
        Indicators = 0;
        gear = 1;
        pedalReverse = false;
        shiftTimer = 0f;
        reverseTimer = 0f;
        EngineRpm = 0f;
        ForwardSpeed = 0f;
        GroundedWheels = 0;
        AppliedBrake = 0f;
        EngineRunning = !Tuning.IsTrailer;
        Array.Clear(lastCompression);
        foreach (var wheel in Wheels)
        {
            wheel.ResetContact();
        }
    }

    /// <summary>Engine torque at the fraction of the rev range, relative to the maximum torque.</summary>
    public static float TorqueCurve(float revFraction)
    {
        var x = Math.Clamp(revFraction, 0f, 1f);

        // A diesel-like curve: strong low down, peaking at 60 % of the revs, falling off towards the limiter.
        return x < 0.6f ? 0.6f + (0.4f * MathF.Sin(x / 0.6f * MathF.PI / 2f)) : 1f - (0.45f * ((x - 0.6f) / 0.4f) * ((x - 0.6f) / 0.4f));
    }

    private void ReadPedals(float dt, out float drive, out float brake, out float steer)
    {
        if (TowedBy != null)
        {
            drive = 0;
            brake = TowedBy.AppliedBrake;
            steer = 0;
            AppliedBrake = brake;
            return;
        }

        if (!CanControl)
        {
            drive = 0;
            brake = 1;
            steer = 0;
            AppliedBrake = brake;
            return;
        }

        var accelerator = Math.Clamp(Throttle, 0f, 1f);
        var pedal = Math.Clamp(MathF.Max(Brake, -Throttle), 0f, 1f);
        steer = Math.Clamp(Steer, -1f, 1f);
        if (SemiAutomatic && !HandBrake)
        {
            ChooseDirection(accelerator, pedal, dt);
            ShiftForwardGears(dt);
        }

        if (gear < 0 && pedalReverse)
        {
            drive = pedal;
            brake = accelerator;
        }
        else if (gear < 0)
        {
            drive = accelerator;
            brake = pedal;
        }
        else if (gear == 0)
        {
            drive = 0;
            brake = pedal;
        }
        else
        {
            drive = accelerator;
            brake = pedal;
        }

        // Off both pedals a geared engine holds the wheels back, and at a standstill the vehicle holds
        // as an automatic's hill hold does: one set down on a slope no longer rolls away, and one let go
        // of stops coasting instead of gathering speed downhill.
        if (gear != 0 && accelerator < PedalDeadZone && pedal < PedalDeadZone)
        {
            brake = MathF.Abs(ForwardSpeed) < HoldSpeed ? 1f : MathF.Max(brake, EngineBraking);
        }

        if (HandBrake)
        {
            drive = 0;
            brake = 1;
        }

        AppliedBrake = brake;
    }

    // At a standstill a held brake pedal engages reverse, and the pedals then swap as on an automatic
    // until the accelerator brings it back to first. A reverse chosen with the gear lever keeps the
    // accelerator driving backwards.
    private void ChooseDirection(float accelerator, float pedal, float dt)
    {
        var stopped = MathF.Abs(ForwardSpeed) < 0.6f;
        var wantsReverse = gear >= 0 && pedal > 0.1f && accelerator < 0.1f && stopped;
        var wantsForward = ((gear < 0 && pedalReverse) || gear == 0) && accelerator > 0.1f && pedal < 0.1f && stopped;
        if (wantsReverse || wantsForward)
        {
            reverseTimer += dt;
            if (reverseTimer >= 0.25f)
            {
                gear = wantsReverse ? -1 : 1;
                pedalReverse = wantsReverse;
                reverseTimer = 0;
                shiftTimer = ShiftPause;
            }
        }
        else
        {
            reverseTimer = 0;
        }
    }

    private void ShiftForwardGears(float dt)
    {
        if (shiftTimer > 0)
        {
            shiftTimer -= dt;
            return;
        }

        if (gear < 1)
        {
            return;
        }

        var ratios = Tuning.GearRatios;
        var rpm = WheelRpm(ratios[gear - 1]);
        if (gear < ratios.Length && rpm > Tuning.MaxRpm * 0.88f)
        {
            gear++;
            shiftTimer = ShiftPause;
        }
        else if (gear > 1 && WheelRpm(ratios[gear - 2]) < Tuning.MaxRpm * 0.62f)
        {
            gear--;
            shiftTimer = ShiftPause;
        }
    }

    private float WheelRpm(float ratio)
    {
        var radius = Wheels.Count > 0 ? Wheels[0].Radius : 0.4f;
        return MathF.Abs(ForwardSpeed) / radius * ratio * Tuning.FinalDrive * 60f / (2f * MathF.PI);
    }

    /// <summary>The total drive force at the tyres, signed along the nose.</summary>
    private float EngineForce(float drive, float dt)
    {
        var tuning = Tuning;
        var ratio = gear > 0 ? tuning.GearRatios[gear - 1] : gear < 0 ? tuning.ReverseRatio : 0f;
        var geared = WheelRpm(ratio);
        var target = ratio > 0 ? MathF.Max(tuning.IdleRpm, geared) : tuning.IdleRpm + (drive * (tuning.MaxRpm - tuning.IdleRpm));
        if (!EngineRunning)
        {
            target = 0;
        }

        EngineRpm = MathUtil.MoveTowards(EngineRpm, MathF.Min(target, tuning.MaxRpm), tuning.MaxRpm * 4f * dt);
        if (!EngineRunning || ratio == 0 || drive <= 0 || EngineRpm >= tuning.MaxRpm * 0.999f)
        {
            return 0;
        }

        var limit = gear < 0 ? MathF.Min(MaxSpeed, ReverseSpeedLimit) : MaxSpeed;
        var governor = Math.Clamp((limit - SpeedKmh) / 4f, 0f, 1f);
        var torque = MaxEngineTorque * TorqueCurve(EngineRpm / tuning.MaxRpm) * drive * governor;
        var radius = Wheels.Count > 0 ? Wheels[0].Radius : 0.4f;
        var force = torque * ratio * tuning.FinalDrive * 0.9f / radius;
        return gear < 0 ? -force : force;
    }

    private void SimulateWheels(RigidBody body, Vector3 up, Vector3 forward, float driveForce, float brake, float steer, float dt)
    {
        var count = Math.Min(Wheels.Count, MaxWheels);
        var steerAngle = steer * Tuning.MaxSteerAngle * SteerReduction();
        var drivenGrounded = 0;
        var bodyPosition = body.Position;
        var bodyRotation = body.Rotation;
        GroundedWheels = 0;
        for (var i = 0; i < count; i++)
        {
            var w = Wheels[i];
            w.SteerAngle = w.Steers ? steerAngle : 0f;
            // From the body's own pose: between steps the transforms show it carried forward in time.
            var mount = bodyPosition + Vector3.Transform(MountPoint(w), bodyRotation);
            var length = w.SuspensionTravel + w.Radius;
            if (w.IsActiveAndEnabled && PhysicsWorld.Install(Runtime).Raycast(mount, -up, length, out var hit, ~0, body))
            {
                w.IsGrounded = true;
                w.Compression = Math.Clamp(w.SuspensionTravel - (hit.Distance - w.Radius), 0f, w.SuspensionTravel);
                w.ContactPoint = hit.Point;
                w.ContactNormal = hit.Normal;
                w.Ground = hit.Object;
                GroundedWheels++;
                if (w.Driven)
                {
                    drivenGrounded++;
                }
            }
            else
            {
                w.IsGrounded = false;
                w.Compression = 0;
                w.Load = 0;
                w.Ground = null;
            }
        }

        var mass = body.Mass;
        var brakeForce = brake * Tuning.BrakeForce * mass / 1000f;
        var com = body.WorldCentreOfMass;
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var w = Wheels[i];
            var velocity = (w.Compression - lastCompression[i]) / dt;
            lastCompression[i] = w.Compression;
            if (!w.IsGrounded)
            {
                w.Rpm = 0;
                continue;
            }

            // Springs and dampers push along the body's up axis, plus the anti-roll bar of the axle.
            var load = (w.Spring * w.Compression) + (w.Damper * velocity) + AntiRollForce(i, count, mass);
            if (w.Compression >= w.SuspensionTravel)
            {
                // Bump stop: the spring is fully in, so take the rest of the fall out of the body.
                load += MathF.Max(0f, -Vector3.Dot(body.GetPointVelocity(w.ContactPoint), up)) * body.EffectiveMass(w.ContactPoint, up) / (dt * MathF.Max(1, GroundedWheels));
            }

            load = MathF.Max(0f, load);
            w.Load = load;
            impulse[n] = up * (load * dt);
            impulsePoint[n] = w.ContactPoint;
            n++;

            var normal = w.ContactNormal;
            var heading = w.SteerAngle == 0 ? forward : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * MathUtil.Deg2Rad));
            var along = heading - (normal * Vector3.Dot(heading, normal));
            if (along.LengthSquared() < 1e-6f)
            {
                continue;
            }

            along = Vector3.Normalize(along);
            var side = Vector3.Cross(normal, along);

            // Tyre forces act at a point raised towards the centre of mass, as a roll centre does.
            var at = w.ContactPoint + (up * (Vector3.Dot(com - w.ContactPoint, up) * 0.6f));
            var pointVelocity = body.GetPointVelocity(w.ContactPoint);
            var longSpeed = Vector3.Dot(pointVelocity, along);
            var latSpeed = Vector3.Dot(pointVelocity, side);
            var share = 1f / GroundedWheels;
            var lateral = -latSpeed * body.EffectiveMass(at, side) * share;
            var stopLong = -longSpeed * body.EffectiveMass(at, along) * share;
            var longitudinal = w.Driven && drivenGrounded > 0 ? driveForce / drivenGrounded * dt : 0f;
            var wheelBrake = (brakeForce + (HandBrake && w.HandBrake ? brakeForce : 0f) + (RollingResistance * load)) * dt;
            longitudinal += Math.Clamp(stopLong - longitudinal, -wheelBrake, wheelBrake);

            var limit = Tuning.Grip * load * dt;
            var total = MathF.Sqrt((lateral * lateral) + (longitudinal * longitudinal));
            if (total > limit && total > 0)
            {
                var scale = limit / total;
                lateral *= scale;
                longitudinal *= scale;
            }

            impulse[n] = (side * lateral) + (along * longitudinal);
            impulsePoint[n] = at;
            n++;
            w.Rpm = longSpeed / w.Radius * 60f / (2f * MathF.PI);
            w.SpinDegrees = MathUtil.Wrap360(w.SpinDegrees + (longSpeed / w.Radius * MathUtil.Rad2Deg * dt));
        }

        for (var i = 0; i < n; i++)
        {
            body.AddForceAtPosition(impulse[i], impulsePoint[i], ForceMode.Impulse);
        }

        for (var i = 0; i < count; i++)
        {
            Wheels[i].UpdateVisual();
        }
    }

    private Vector3 MountPoint(WheelCollider w) =>
        w.Object.Parent == Object ? w.Transform.LocalPosition : Transform.InverseTransformPoint(w.Transform.Position);

    // Wheels pair up by axle in build order: 0 and 1, 2 and 3, and so on.
    private float AntiRollForce(int index, int count, float mass)
    {
        var partner = (index & 1) == 0 ? index + 1 : index - 1;
        if (partner >= count)
        {
            return 0;
        }

        var difference = Wheels[index].Compression - Wheels[partner].Compression;
        return Tuning.AntiRoll * mass / 1000f * difference;
    }

    // Less lock at speed keeps a full turn of the wheel from throwing a heavy vehicle over.
    private float SteerReduction() => MathUtil.Lerp(1f, 0.35f, SpeedKmh / 100f);

    private void ApplyAirDrag(RigidBody body, float dt)
    {
        var v = body.Velocity;
        var speed = v.Length();
        if (speed < 0.01f)
        {
            return;
        }

        var drag = 0.5f * AirDensity * Tuning.DragArea * speed * speed * dt;
        body.AddForce(-v / speed * MathF.Min(drag, speed * body.Mass), ForceMode.Impulse);
    }
}
