namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>One camera key of a cut scene: when, where the camera is and what it looks at.</summary>
public sealed class CutSceneKey
{
    public float? T { get; set; }

    public PlaceRef? At { get; set; }

    public PlaceRef? LookAt { get; set; }
}
