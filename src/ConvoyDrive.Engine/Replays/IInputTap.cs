using ConvoyDrive.Engine.Controls;

namespace ConvoyDrive.Engine.Replays;

/// <summary>Stands between the host's input and the frame that uses it: records it, or plays a recording back.</summary>
public interface IInputTap
{
    /// <summary>Called before each frame with the input the host set; returns the frame's length to run.</summary>
    double BeforeFrame(InputState input, double realSeconds);
}
