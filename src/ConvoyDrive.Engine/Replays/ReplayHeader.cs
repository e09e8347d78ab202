namespace ConvoyDrive.Engine.Replays;

/// <summary>What a recording says about itself: which game made it, how to start the run again, and how it ended.</summary>
public sealed class ReplayHeader
{
    /// <summary>The game's version that made the recording.</summary>
    public string GameVersion { get; set; } = "";

    /// <summary>The command-line options of the recorded run that shape it (mode, level, weather, autopilot and the like).</summary>
    public List<string> Options { get; set; } = [];

    /// <summary>The settings the recorded run started from, as the settings file holds them.</summary>
    public string StartSettings { get; set; } = "{}";

    public int Frames { get; set; }

    /// <summary>The recorded run's final figures, for the replay to compare its own with.</summary>
    public string Figures { get; set; } = "";

    /// <summary>SHA-256 of the compressed frames, in hexadecimal: a changed byte refuses the file.</summary>
    public string FramesSha256 { get; set; } = "";
}
