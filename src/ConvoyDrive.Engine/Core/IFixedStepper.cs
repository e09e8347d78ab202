namespace ConvoyDrive.Engine.Core;

/// <summary>
/// Whatever advances with the fixed step: the physics world. The runtime disposes it with itself, since
/// it may hold native memory.
/// </summary>
public interface IFixedStepper : IDisposable
{
    void Step(float seconds);

    /// <summary>
    /// Called once a frame after its fixed steps, with the time the frame runs ahead of the last step, so
    /// moving bodies can be shown where they are now rather than where the last step left them.
    /// </summary>
    void Present(float secondsAhead)
    {
    }
}
