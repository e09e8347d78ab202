using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>
/// What each level's flow uses of its data: the markers it places vehicles at, the cut scenes it plays,
/// the stages it runs, which stages start with a cut scene (the builder makes the level point before
/// each of them fade and hold the vehicle), whether the AI jeep needs a route and whether the level
/// flies the cargo plane.
/// </summary>
public sealed record LevelRequirements(int Markers, int CutScenes, int Stages, IReadOnlySet<int> CutSceneStages, bool AiRoute, bool Flight = false)
{
    private static readonly HashSet<int> None = [];

    public static LevelRequirements For(Mode mode, int index) => mode switch
    {
        Mode.cargoPlane => index switch
        {
            0 => new(1, 2, 2, new HashSet<int> { 2 }, true),
            1 => new(3, 0, 2, None, false),
            2 => new(4, 0, 3, None, false),
            3 => new(1, 1, 1, None, true),
            4 => new(2, 2, 3, new HashSet<int> { 2, 3 }, false),
            5 => new(0, 1, 1, None, false),
            6 or 7 => new(0, 1, 2, new HashSet<int> { 2 }, false),
            8 => new(0, 2, 2, new HashSet<int> { 2 }, false),
            9 => new(5, 1, 4, new HashSet<int> { 4 }, false),
            10 => new(3, 0, 2, None, false),
            11 => new(0, 0, 1, None, false, Flight: true),
            12 => new(4, 0, 2, None, false),
            13 => new(1, 0, 1, None, false),
            14 => new(0, 1, 1, None, false),
            _ => new(0, 0, 1, None, false),
        },
        Mode.pickDrop => new(0, 1, 2, new HashSet<int> { 2 }, false),
        _ => new(0, 0, 1, None, false),
    };
}
