namespace ConvoyDrive.Game.Actors;

/// <summary>Which side of the windscreen a wiper arm sits on.</summary>
public enum WiperState
{
    Right = 0,
    Left = 1,
}
