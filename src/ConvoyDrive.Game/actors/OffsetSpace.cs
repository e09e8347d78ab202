namespace ConvoyDrive.Game.Actors;

/// <summary>How a follow offset is applied: fixed in world directions, or turning with the target.</summary>
public enum OffsetSpace
{
    World = 0,
    Self = 1,
}
