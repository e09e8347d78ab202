namespace ConvoyDrive.Game.Gameplay;

/// <summary>The turn a checkpoint prompts.</summary>
public enum Turn
{
    Left = 0,
    Right = 1,
    UTurn = 2,
}
