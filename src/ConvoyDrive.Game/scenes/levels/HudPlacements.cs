namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>Where a level puts the objects of its driving tasks; the HUD's builders make them.</summary>
public sealed class HudPlacements
{
    public List<VolumeData> TrafficLights { get; set; } = [];

    public List<VolumeData> TollBooths { get; set; } = [];

    public List<VolumeData> ParkingSpots { get; set; } = [];

    public List<PlaceRef> Diamonds { get; set; } = [];

    public List<PoliceData> Police { get; set; } = [];

    public List<PlaceRef> Badges { get; set; } = [];

    public List<BoostData> Boosts { get; set; } = [];

    public List<SoldierStopData> SoldierStops { get; set; } = [];
}
