using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>Marks a traffic car of the scene; it has no behaviour of its own.</summary>
public class TrafficData : Behaviour
{
}
