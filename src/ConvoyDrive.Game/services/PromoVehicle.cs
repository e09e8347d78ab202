namespace ConvoyDrive.Game.Services;

/// <summary>The silhouette drawn on a cross-promotion icon.</summary>
public enum PromoVehicle
{
    Bus,
    Truck,
    Plane,
}
