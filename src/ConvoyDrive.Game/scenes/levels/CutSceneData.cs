namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A cut scene: a camera path over the level, 3 to 8 seconds long.</summary>
public sealed class CutSceneData
{
    public float? Duration { get; set; }

    public List<CutSceneKey>? Keys { get; set; }
}
