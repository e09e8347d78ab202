/*
 * States of an autopilot run; it starts as Running, the zero value.
 */
namespace ConvoyDrive.Game.Autopilot;

public enum AutopilotOutcome
{
    Running,
    Completed,
    Failed,
}
