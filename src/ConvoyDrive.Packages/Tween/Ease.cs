namespace ConvoyDrive.Packages.Tween;

/// <summary>How a tween's progress speeds up and slows down over its duration.</summary>
public enum Ease
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicOut,
    SineInOut,
    /// <summary>Overshoots a little past the end and settles back: a panel that pops in.</summary>
    BackOut,
}
