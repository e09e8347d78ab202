using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Replays;

/// <summary>
/// Plays a recording's input back frame by frame, over whatever the host delivers, with the recorded
/// frame lengths, so the game sees exactly the run it saw then.
/// </summary>
public sealed class InputPlayer(IReadOnlyList<ReplayFrame> frames) : IInputTap
{
    private int next;

    /// <summary>Frames played so far.</summary>
    public int Played => next;

    public bool Finished => next >= frames.Count;

    /// <summary>Raised as the last recorded frame is handed over; the run should end after that frame.</summary>
    public event Action? Ended;

    // While a recording plays, only its own pauses count; once it has ended the window's count again.
    public bool OnPause(bool paused) => Finished;

    public double BeforeFrame(Runtime runtime, double realSeconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Finished)
        {
            return realSeconds;
        }

        var frame = frames[next++];
        if (frame.Pause != PauseChange.None)
        {
            runtime.DeliverPause(frame.Pause == PauseChange.Paused);
        }

        frame.ApplyTo(runtime.Input);
        if (Finished)
        {
            Ended?.Invoke();
        }

        return frame.Seconds;
    }
}
