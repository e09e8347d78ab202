namespace ConvoyDrive.Engine.Core;

/// <summary>Whatever advances with the fixed step: the physics world.</summary>
public interface IFixedStepper
{
    void Step(float seconds);
}
