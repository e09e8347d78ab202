namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A bus stop where a squad boards or gets off: where the bus halts, how many, which way.</summary>
public sealed class SoldierStopData
{
    public PlaceRef? At { get; set; }

    public int Count { get; set; }

    /// <summary>True: the soldiers get on (the counter goes up); false: they get off.</summary>
    public bool Boarding { get; set; } = true;
}
