using ConvoyDrive.Engine.Audio;

namespace ConvoyDrive.Game.Hud;

/// <summary>The sounds the HUD plays; the scene builder fills them from the game's sound set.</summary>
public sealed class HudClips
{
    public required List<AudioClip> Horns { get; init; }

    public required AudioClip MetalHit { get; init; }

    public required AudioClip WoodenHit { get; init; }

    public required AudioClip BrakeRelease { get; init; }

    public required AudioClip BrakeHeld { get; init; }

    public required AudioClip SeatBeltReminder { get; init; }

    public required AudioClip LevelComplete { get; init; }

    public required AudioClip IndicatorTick { get; init; }

    /// <summary>Turn voices in the order left, right, U-turn.</summary>
    public required List<AudioClip> TurnVoices { get; init; }

    public required AudioClip DiamondPickUp { get; init; }

    public required AudioClip Badge { get; init; }

    public required AudioClip BadgeReward1 { get; init; }

    public required AudioClip BadgeReward2 { get; init; }

    /// <summary>The driven vehicle's running engine, looped; its pitch and loudness follow the engine.</summary>
    public AudioClip? Engine { get; init; }

    /// <summary>Background music per country: Pakistan, India, Indonesia, Brazil, USA.</summary>
    public required List<List<AudioClip>> CountryMusic { get; init; }
}
