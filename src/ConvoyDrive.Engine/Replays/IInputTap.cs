using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Replays;

/// <summary>
/// Stands between the host and the frame: sees (a recorder) or replaces (a replay) the input the host
/// set and the pauses it reports, before the frame uses them.
/// </summary>
public interface IInputTap
{
    /// <summary>Called before each frame, after the host set the input; returns the frame's length to run.</summary>
    double BeforeFrame(Runtime runtime, double realSeconds);

    /// <summary>The host reports that the game lost (true) or regained attention; false swallows the report.</summary>
    bool OnPause(bool paused);
}
