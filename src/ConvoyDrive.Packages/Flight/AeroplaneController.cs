using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;

namespace ConvoyDrive.Packages.Flight;

/// <summary>
/// Flight physics of an aeroplane on its rigid body: engine thrust along the nose, lift growing with the
/// square of the forward speed, drag, and roll, pitch and yaw from its inputs. Each step it measures its
/// altitude by a ray straight down and its forward speed along the nose, and sets
/// <see cref="isPlaneInAir"/> once it is both faster than 100 units per second and higher than 50 units;
/// the flag never goes back.
/// </summary>
public sealed class AeroplaneController : Behaviour
{
    public const float AirborneSpeed = 100f;
    public const float AirborneAltitude = 50f;
    private const float AltitudeRayLength = 10000f;

    /// <summary>Set once the plane is flying fast and high enough; never cleared.</summary>
#pragma warning disable CA1051, IDE1006 // The game reads this public flag by this exact name.
    public bool isPlaneInAir;
#pragma warning restore CA1051, IDE1006

    /// <summary>Full-throttle thrust in newtons.</summary>
    public float MaxEnginePower { get; set; } = 60000f;

    /// <summary>Lift in newtons per (unit per second) squared of forward speed, at full lift.</summary>
    public float Lift { get; set; } = 3f;

    /// <summary>
    /// The wings give no lift at rest and their full lift from this forward speed on; in between, lift
    /// grows with the speed.
    /// </summary>
    public float ZeroLiftSpeed { get; set; } = 80f;

    /// <summary>Drag acceleration per (unit per second) squared of speed.</summary>
    public float Drag { get; set; } = 0.00113f;

    /// <summary>How strongly the air turns the velocity towards the nose and the nose into the wind.</summary>
    public float AerodynamicEffect { get; set; } = 0.1f;

    public float RollEffect { get; set; } = 1f;

    public float PitchEffect { get; set; } = 1f;

    public float YawEffect { get; set; } = 0.2f;

    /// <summary>How fast the throttle lever follows its input, per second.</summary>
    public float ThrottleChangeSpeed { get; set; } = 0.3f;

    /// <summary>Layers the altitude ray sees.</summary>
    public int GroundMask { get; set; } = ~0;

    public float RollInput { get; set; }

    public float PitchInput { get; set; }

    public float YawInput { get; set; }

    /// <summary>Throttle input, 0 to 1.</summary>
    public float Throttle { get; set; }

    /// <summary>The throttle lever as it stands, following the input.</summary>
    public float ThrottleLever { get; private set; }

    public float EnginePower { get; private set; }

    /// <summary>Height above the ground straight below; without ground in reach, the height above y = 0.</summary>
    public float Altitude { get; private set; }

    /// <summary>Velocity along the plane's own forward axis.</summary>
    public float ForwardSpeed { get; private set; }

    public RigidBody? Body { get; private set; }

    protected override void OnCreated() => Body = Object.Get<RigidBody>();

    protected override void OnFixedStep()
    {
        var body = Body ??= Object.Get<RigidBody>();
        if (body == null || !body.IsActiveAndEnabled)
        {
            return;
        }

        var dt = Engine.Timing.Clock.FixedStep;
        var rotation = body.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var velocity = body.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, forward);

        ThrottleLever = MathUtil.MoveTowards(ThrottleLever, Math.Clamp(Throttle, 0f, 1f), ThrottleChangeSpeed * dt);
        EnginePower = ThrottleLever * MaxEnginePower;

        if (!body.IsKinematic)
        {
            var speed = MathF.Max(0f, ForwardSpeed);

            // The air slowly brings the flight path round to where the nose points.
            if (velocity.LengthSquared() > 1f)
            {
                var aligned = Vector3.Lerp(velocity, forward * velocity.Length(), AerodynamicEffect * dt * 10f);
                body.AddForce(aligned - velocity, ForceMode.VelocityChange);
            }

            var liftFactor = Math.Clamp(speed / MathF.Max(1f, ZeroLiftSpeed), 0f, 1f);
            var lift = up * (Lift * speed * speed * liftFactor);
            var drag = -velocity * (Drag * velocity.Length() * body.Mass);
            body.AddForce((forward * EnginePower) + lift + drag);

            var torque = (right * (PitchInput * PitchEffect)) + (up * (YawInput * YawEffect)) + (-forward * (RollInput * RollEffect));
            body.AddTorque(torque * (speed * AerodynamicEffect), ForceMode.Acceleration);
        }

        MeasureAltitude(body);
    }

    private void MeasureAltitude(RigidBody body)
    {
        var position = body.Position;
        Altitude = PhysicsWorld.Install(Runtime).Raycast(position, -Vector3.UnitY, AltitudeRayLength, out var hit, GroundMask, body)
            ? hit.Distance
            : position.Y;
        if (!isPlaneInAir && ForwardSpeed > AirborneSpeed && Altitude > AirborneAltitude)
        {
            isPlaneInAir = true;
        }
    }
}
