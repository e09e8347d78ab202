using ConvoyDrive.Engine.Storage;

namespace ConvoyDrive.Game.Common;

/// <summary>A mode's stored ladder, read within the mode's levels whatever the file holds.</summary>
public static class Ladder
{
    /// <summary>The highest open level of a selected mode (1 career, 2 pick and drop, 3 jeep parking).</summary>
    public static int HighestOpen(int selectedMode) =>
        PlayMode.OfNumber(selectedMode) is { } play ? Math.Clamp(Prefs.GetInt(play.LadderKey), 0, play.LastLevel) : 0;
}
