using ConvoyDrive.Game.Actors;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A boost volume's "speed": boost or normal.</summary>
internal sealed class TruckSpeedConverter() : LevelWordConverter<TruckTrailerSpeed>(Field)
{
    public const string Field = "speed";
}
