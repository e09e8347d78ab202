using System.Text.Json;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>
/// A field whose value the level format does not allow, found while the file is parsed. The catalog
/// names its entry as the checks name theirs ("checkpoints[0].turn"), so a level maker reads the same
/// line whichever step found the fault.
/// </summary>
internal sealed class LevelFieldException(string problem) : JsonException(problem)
{
}
