using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A checkpoint's "turn": Left, Right or UTurn.</summary>
internal sealed class TurnConverter() : LevelWordConverter<Turn>(Field)
{
    public const string Field = "turn";
}
