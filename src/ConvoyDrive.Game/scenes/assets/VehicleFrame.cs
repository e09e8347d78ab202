namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// The dimensions a vehicle body is drawn to, matching its physical rig: the root sits on the ground
/// between the axles, the body box is centred on it lengthwise, front towards +z.
/// </summary>
public sealed record VehicleFrame(float Width, float Height, float Length, float Clearance, float FrontAxle, float RearAxle, float WheelRadius, float Track)
{
    public static VehicleFrame Bus { get; } = new(2.5f, 2.7f, 11f, 0.55f, 2.7f, -3.9f, 0.55f, 2.1f);

    public static VehicleFrame Jeep { get; } = new(1.8f, 1.3f, 4.1f, 0.4f, 1.25f, -1.25f, 0.4f, 1.6f);

    public static VehicleFrame ArmyTruck { get; } = new(2.45f, 2.9f, 7.6f, 0.6f, 1.8f, -2.6f, 0.55f, 2.0f);

    public static VehicleFrame Truck { get; } = new(2.5f, 3.0f, 6.2f, 0.6f, 1.75f, -2.15f, 0.55f, 2.05f);

    public static VehicleFrame Trailer { get; } = new(2.5f, 2.8f, 10f, 0.75f, -3.2f, -3.2f, 0.5f, 2.05f);

    public static VehicleFrame Car { get; } = new(1.8f, 1.35f, 4.4f, 0.3f, 1.35f, -1.35f, 0.33f, 1.55f);

    /// <summary>Height of the body box's top above the ground.</summary>
    public float Top => Clearance + Height;

    public float Front => Length / 2f;

    public float Back => -Length / 2f;
}
