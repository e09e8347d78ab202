using System.Numerics;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>
/// The physical make of a vehicle: body, wheels, suspension, engine and gearing. The presets are the
/// game's vehicles; each drives differently but all stay on their wheels in ordinary turns.
/// </summary>
public sealed record VehicleTuning
{
    public string Name { get; init; } = "Vehicle";

    public float Mass { get; init; } = 1500f;

    /// <summary>Full size of the body box: width, height, length.</summary>
    public Vector3 BodySize { get; init; } = new(1.8f, 1.4f, 4.2f);

    /// <summary>Height of the body box's underside above the ground at rest.</summary>
    public float GroundClearance { get; init; } = 0.35f;

    /// <summary>Height of the centre of mass above the ground; kept low so turns do not roll the vehicle over.</summary>
    public float CentreOfMassHeight { get; init; } = 0.55f;

    public float WheelBase { get; init; } = 2.6f;

    /// <summary>Distance of the axle midpoint behind the body's centre (positive moves the axles back).</summary>
    public float AxleOffset { get; init; }

    public float Track { get; init; } = 1.55f;

    public float WheelRadius { get; init; } = 0.38f;

    public float WheelWidth { get; init; } = 0.3f;

    public float SuspensionTravel { get; init; } = 0.3f;

    /// <summary>Natural frequency of the suspension in hertz.</summary>
    public float SuspensionFrequency { get; init; } = 1.6f;

    /// <summary>Fraction of critical damping of the suspension.</summary>
    public float SuspensionDamping { get; init; } = 0.5f;

    /// <summary>Spring rate of the anti-roll bars, newtons per metre of compression difference per tonne.</summary>
    public float AntiRoll { get; init; } = 12000f;

    public float MaxEngineTorque { get; init; } = 350f;

    /// <summary>Top speed in km/h; the engine gives no more drive above it.</summary>
    public float MaxSpeed { get; init; } = 110f;

    public float IdleRpm { get; init; } = 800f;

    public float MaxRpm { get; init; } = 5500f;

    public float[] GearRatios { get; init; } = [3.6f, 2.2f, 1.5f, 1.1f, 0.85f];

    public float ReverseRatio { get; init; } = 3.4f;

    public float FinalDrive { get; init; } = 3.9f;

    /// <summary>Brake force of each wheel at full pedal, in newtons per tonne of mass.</summary>
    public float BrakeForce { get; init; } = 2200f;

    public float MaxSteerAngle { get; init; } = 35f;

    /// <summary>Tyre grip: the largest ground force per unit of load.</summary>
    public float Grip { get; init; } = 1.05f;

    /// <summary>Drag area (drag coefficient times frontal area) in square metres.</summary>
    public float DragArea { get; init; } = 0.9f;

    public bool FrontWheelDrive { get; init; }

    public bool RearWheelDrive { get; init; } = true;

    /// <summary>A towed trailer: no engine, no steering, wheels only at the rear.</summary>
    public bool IsTrailer { get; init; }

    /// <summary>Height of the tow hitch above the ground.</summary>
    public float HitchHeight { get; init; } = 1.1f;

    public static VehicleTuning ArmyBus { get; } = new()
    {
        Name = "Bus",
        Mass = 9000f,
        BodySize = new Vector3(2.5f, 2.7f, 11f),
        GroundClearance = 0.55f,
        CentreOfMassHeight = 0.95f,
        WheelBase = 6.6f,
        AxleOffset = 0.6f,
        Track = 2.1f,
        WheelRadius = 0.55f,
        WheelWidth = 0.4f,
        SuspensionFrequency = 1.4f,
        SuspensionDamping = 0.55f,
        AntiRoll = 20000f,
        MaxEngineTorque = 1000f,
        MaxSpeed = 80f,
        IdleRpm = 600f,
        MaxRpm = 2800f,
        GearRatios = [4.2f, 2.6f, 1.7f, 1.25f, 1.0f],
        ReverseRatio = 4.0f,
        FinalDrive = 5.2f,
        BrakeForce = 2000f,
        MaxSteerAngle = 36f,
        Grip = 1.0f,
        DragArea = 5.5f,
    };

    public static VehicleTuning Jeep { get; } = new()
    {
        Name = "Jeep",
        Mass = 1800f,
        BodySize = new Vector3(1.8f, 1.3f, 4.1f),
        GroundClearance = 0.4f,
        CentreOfMassHeight = 0.6f,
        WheelBase = 2.5f,
        Track = 1.6f,
        WheelRadius = 0.4f,
        WheelWidth = 0.3f,
        SuspensionFrequency = 1.8f,
        SuspensionDamping = 0.5f,
        AntiRoll = 16000f,
        MaxEngineTorque = 420f,
        MaxSpeed = 120f,
        IdleRpm = 800f,
        MaxRpm = 5200f,
        GearRatios = [3.8f, 2.3f, 1.55f, 1.15f, 0.9f],
        ReverseRatio = 3.6f,
        FinalDrive = 3.7f,
        BrakeForce = 2600f,
        MaxSteerAngle = 34f,
        Grip = 1.1f,
        DragArea = 1.1f,
        FrontWheelDrive = true,
    };

    public static VehicleTuning ArmyTruck { get; } = new()
    {
        Name = "ArmyTruck",
        Mass = 7000f,
        BodySize = new Vector3(2.45f, 2.9f, 7.6f),
        GroundClearance = 0.6f,
        CentreOfMassHeight = 0.95f,
        WheelBase = 4.4f,
        AxleOffset = 0.4f,
        Track = 2.0f,
        WheelRadius = 0.55f,
        WheelWidth = 0.42f,
        SuspensionFrequency = 1.5f,
        SuspensionDamping = 0.55f,
        AntiRoll = 20000f,
        MaxEngineTorque = 900f,
        MaxSpeed = 75f,
        IdleRpm = 600f,
        MaxRpm = 2800f,
        GearRatios = [4.5f, 2.8f, 1.8f, 1.3f, 1.0f],
        ReverseRatio = 4.2f,
        FinalDrive = 5.0f,
        BrakeForce = 2000f,
        MaxSteerAngle = 35f,
        Grip = 1.0f,
        DragArea = 5.0f,
        FrontWheelDrive = true,
    };

    public static VehicleTuning TruckWithTrailer { get; } = new()
    {
        Name = "LongTrailer",
        Mass = 6500f,
        BodySize = new Vector3(2.5f, 3.0f, 6.2f),
        GroundClearance = 0.6f,
        CentreOfMassHeight = 0.95f,
        WheelBase = 3.9f,
        AxleOffset = 0.2f,
        Track = 2.05f,
        WheelRadius = 0.55f,
        WheelWidth = 0.42f,
        SuspensionFrequency = 1.5f,
        SuspensionDamping = 0.55f,
        AntiRoll = 20000f,
        MaxEngineTorque = 1000f,
        MaxSpeed = 80f,
        IdleRpm = 600f,
        MaxRpm = 2800f,
        GearRatios = [5.0f, 3.0f, 1.9f, 1.35f, 1.0f],
        ReverseRatio = 4.6f,
        FinalDrive = 5.4f,
        BrakeForce = 2200f,
        MaxSteerAngle = 34f,
        Grip = 1.0f,
        DragArea = 5.5f,
        HitchHeight = 1.2f,
    };

    public static VehicleTuning Trailer { get; } = new()
    {
        Name = "Trailer",
        Mass = 4000f,
        BodySize = new Vector3(2.5f, 2.8f, 10f),
        GroundClearance = 0.75f,
        CentreOfMassHeight = 1.05f,
        WheelBase = 0f,
        AxleOffset = 3.2f,
        Track = 2.05f,
        WheelRadius = 0.5f,
        WheelWidth = 0.42f,
        SuspensionFrequency = 1.5f,
        SuspensionDamping = 0.55f,
        AntiRoll = 20000f,
        MaxEngineTorque = 0f,
        MaxSpeed = 200f,
        BrakeForce = 1800f,
        MaxSteerAngle = 0f,
        Grip = 1.0f,
        DragArea = 2.0f,
        RearWheelDrive = false,
        IsTrailer = true,
        HitchHeight = 1.2f,
    };
}
