namespace ConvoyDrive.Game.Common;

/// <summary>
/// Where an ad is asked for; every caller passes the main-menu placement.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public enum Ad_PlaceHolder
{
    PlaceHolder_MainMenu = 0,
    PlaceHolder_GamePlay = 1,
}
