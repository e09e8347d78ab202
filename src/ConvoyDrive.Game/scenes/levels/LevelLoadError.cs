namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>Why a level file was refused: the file, the entry in it and what is wrong with the field.</summary>
public sealed record LevelLoadError(string File, string Entry, string Problem)
{
    public override string ToString() => $"{File}: {Entry}: {Problem}";
}
