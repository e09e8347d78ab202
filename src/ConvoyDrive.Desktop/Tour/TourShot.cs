namespace ConvoyDrive.Desktop.Tour;

/// <summary>
/// One picture of the tour. <see cref="Subject"/> is the menu screen's name, the pop-up's topic or the
/// mode's name; for a level, <see cref="Mode"/> (0 career, 1 pick and drop, 2 jeep parking),
/// <see cref="Level"/> (from 0) and <see cref="Weather"/> (0 snow, 1 desert, 2 rain) are the menu selection.
/// </summary>
internal sealed record TourShot(string Name, TourStop Stop, string Subject, int Mode = 0, int Level = 0, int Weather = 0)
{
    public string FileName => Name + ".png";
}
