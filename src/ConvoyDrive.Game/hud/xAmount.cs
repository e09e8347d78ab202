namespace ConvoyDrive.Game.Hud;

/// <summary>
/// The reward bands of the level-complete dial.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public enum xAmount
{
    X2 = 0,
    X3 = 1,
    X4 = 2,
    X5 = 3,
    X10 = 4,
}
