namespace ConvoyDrive.Packages.Tween;

/// <summary>What a panel tween animates; effects combine.</summary>
[Flags]
public enum TweenEffects
{
    None = 0,
    Scale = 1,
    Fade = 2,
    Slide = 4,
}
