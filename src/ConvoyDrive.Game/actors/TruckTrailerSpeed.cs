namespace ConvoyDrive.Game.Actors;

/// <summary>What a boost volume does to the truck's power.</summary>
public enum TruckTrailerSpeed
{
    boost = 0,
    normal = 1,
}
