/*
 * Names what ends a Wait; Frame and FixedStep waits carry zero seconds.
 */
namespace ConvoyDrive.Engine.Timing;

public enum WaitKind
{
    Frame,
    Scaled,
    Real,
    FixedStep,
}
