namespace ConvoyDrive.Desktop.Tour;

/// <summary>What a tour shot opens before it settles and is saved.</summary>
internal enum TourStop
{
    /// <summary>The first scene's splash.</summary>
    Splash,

    /// <summary>A menu screen or panel, reached by the menu's own handlers (a --menu-screen name).</summary>
    MenuScreen,

    /// <summary>The level screen of one mode.</summary>
    LevelScreen,

    /// <summary>The main menu's information pop-up opened for one topic.</summary>
    PopUp,

    /// <summary>A level, a few seconds into play.</summary>
    Level,
}
