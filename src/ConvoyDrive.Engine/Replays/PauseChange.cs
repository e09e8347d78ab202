namespace ConvoyDrive.Engine.Replays;

/// <summary>A pause or resume the host reported before a recorded frame.</summary>
public enum PauseChange : byte
{
    None,
    Paused,
    Resumed,
}
