namespace ConvoyDrive.Engine.Controls;

/// <summary>The first gamepad's buttons, by their place on a common layout; hosts map their own codes onto these.</summary>
public enum PadButton
{
    None = 0,

    /// <summary>The bottom face button: confirm.</summary>
    South,

    /// <summary>The right face button: back.</summary>
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftStickPress,
    RightStickPress,
    Count,
}
