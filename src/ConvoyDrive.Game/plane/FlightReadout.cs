using System.Globalization;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Packages.Flight;

namespace ConvoyDrive.Game.Plane;

/// <summary>The plane's air speed and its height above the ground below, as the pilot reads them.</summary>
public sealed class FlightReadout : Behaviour
{
    public AeroplaneController flight = null!;
    public Text speedText = null!;
    public Text altitudeText = null!;

    private static readonly string[] SpeedTexts = ReadingTexts.Make(1000, " km/h");
    private static readonly string[] AltitudeTexts = ReadingTexts.Make(2000, " m");

    // Taken when the object is built, so the tables are made with the scene, not in the first frame of flight.
    private readonly string[] speedTexts = SpeedTexts;
    private readonly string[] altitudeTexts = AltitudeTexts;

    // Written only when the whole number changes.
    private int shownSpeed = int.MinValue;
    private int shownAltitude = int.MinValue;

    protected override void OnFrame()
    {
        var speed = (int)MathF.Round(MathF.Max(0f, flight.ForwardSpeed) * 3.6f);
        if (speed != shownSpeed)
        {
            shownSpeed = speed;
            speedText.Content = ReadingTexts.Of(speedTexts, speed, speed, " km/h");
        }

        var altitude = (int)MathF.Round(MathF.Max(0f, flight.Altitude));
        if (altitude != shownAltitude)
        {
            shownAltitude = altitude;
            altitudeText.Content = ReadingTexts.Of(altitudeTexts, altitude, altitude, " m");
        }
    }
}
