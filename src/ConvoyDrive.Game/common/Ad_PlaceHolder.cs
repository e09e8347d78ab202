namespace ConvoyDrive.Game.Common;

/// <summary>Where an ad is asked for; every caller passes the main-menu placement.</summary>
public enum Ad_PlaceHolder
{
    PlaceHolder_MainMenu = 0,
    PlaceHolder_GamePlay = 1,
}
