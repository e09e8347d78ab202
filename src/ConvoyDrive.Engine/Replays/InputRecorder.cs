using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Replays;

/// <summary>Keeps every frame's input as the host delivered it, to be saved as a recording when the run ends.</summary>
public sealed class InputRecorder : IInputTap
{
    private readonly List<ReplayFrame> frames = [];
    private PauseChange pause;

    public IReadOnlyList<ReplayFrame> Frames => frames;

    /// <summary>Seconds of play recorded so far.</summary>
    public double Seconds { get; private set; }

    public double BeforeFrame(Runtime runtime, double realSeconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        frames.Add(ReplayFrame.Capture(runtime.Input, realSeconds) with { Pause = pause });
        pause = PauseChange.None;
        Seconds += realSeconds;
        return realSeconds;
    }

    // A pause reaches the game before the frame it comes with, so it is kept with that frame.
    public bool OnPause(bool paused)
    {
        pause = paused ? PauseChange.Paused : PauseChange.Resumed;
        return true;
    }
}
