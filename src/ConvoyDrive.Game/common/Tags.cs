using ConvoyDrive.Packages.Traffic;

namespace ConvoyDrive.Game.Common;

/// <summary>The tags scene objects carry; the game's rules compare them as exact strings.</summary>
public static class Tags
{
    /// <summary>The vehicle the player drives, and its trailer.</summary>
    public const string Player = "Player";

    /// <summary>A traffic car or an AI-driven vehicle; the traffic package tags its cars so.</summary>
    public const string AICar = TrafficSystem.CarTag;

    /// <summary>A convoy jeep that may pass checkpoints.</summary>
    public const string Jeep = "Jeep";

    public const string Hurdle = "Hurdle";

    public const string Signboard = "Signboard";

    public const string BarrierMetal = "BarrierMetal";

    /// <summary>A volume that fails the level when the driven vehicle enters it.</summary>
    public const string FailTrigger = "FailTrigger";
}
