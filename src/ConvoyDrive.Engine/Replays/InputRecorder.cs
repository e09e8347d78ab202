using ConvoyDrive.Engine.Controls;

namespace ConvoyDrive.Engine.Replays;

/// <summary>Keeps every frame's input as the host delivered it, to be saved as a recording when the run ends.</summary>
public sealed class InputRecorder : IInputTap
{
    private readonly List<ReplayFrame> frames = [];

    public IReadOnlyList<ReplayFrame> Frames => frames;

    /// <summary>Seconds of play recorded so far.</summary>
    public double Seconds { get; private set; }

    public double BeforeFrame(InputState input, double realSeconds)
    {
        ArgumentNullException.ThrowIfNull(input);
        frames.Add(ReplayFrame.Capture(input, realSeconds));
        Seconds += realSeconds;
        return realSeconds;
    }
}
