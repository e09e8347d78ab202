namespace ConvoyDrive.Game.Hud;

/// <summary>What a level promises on its way, one kind per road object that the player must meet.</summary>
public enum TaskKind
{
    Checkpoint,
    TrafficLight,
    Toll,
    ParkingBay,
    Diamond,
    Police,
    Badge,
    SoldiersBoarding,
    SoldiersLeaving,
}
