namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>The camouflage styles the generator draws.</summary>
public enum CamoPattern
{
    Woodland = 0,
    Desert = 1,
    Arctic = 2,
    Digital = 3,
    TigerStripe = 4,
}
