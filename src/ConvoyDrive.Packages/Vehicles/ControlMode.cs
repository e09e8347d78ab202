namespace ConvoyDrive.Packages.Vehicles;

/// <summary>The on-screen driving scheme. The keyboard and a gamepad drive in every scheme.</summary>
public enum ControlMode
{
    TouchButtons,
    Tilt,
    SteeringWheel,
    Joystick,
}
