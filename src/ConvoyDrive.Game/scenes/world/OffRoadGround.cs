namespace ConvoyDrive.Game.Scenes.World;

/// <summary>What covers the off-road training ground: the weather chosen for the level decides it.</summary>
public enum OffRoadGround
{
    /// <summary>Green fields: the rain weather.</summary>
    Grass,

    /// <summary>Dry sand and scrub: the desert weather.</summary>
    Sand,

    /// <summary>Snowfields: the snow weather.</summary>
    Snow,
}
