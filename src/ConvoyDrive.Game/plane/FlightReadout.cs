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

    // Readings are kept once made: climbing and diving run through the same numbers again and again.
    private static readonly string?[] SpeedTexts = new string?[1000];
    private static readonly string?[] AltitudeTexts = new string?[5000];

    // Written only when the whole number changes.
    private int shownSpeed = int.MinValue;
    private int shownAltitude = int.MinValue;

    protected override void OnFrame()
    {
        var speed = (int)MathF.Round(MathF.Max(0f, flight.ForwardSpeed) * 3.6f);
        if (speed != shownSpeed)
        {
            shownSpeed = speed;
            speedText.Content = Reading(SpeedTexts, speed, " km/h");
        }

        var altitude = (int)MathF.Round(MathF.Max(0f, flight.Altitude));
        if (altitude != shownAltitude)
        {
            shownAltitude = altitude;
            altitudeText.Content = Reading(AltitudeTexts, altitude, " m");
        }
    }

    private static string Reading(string?[] known, int value, string unit)
    {
        var inRange = (uint)value < (uint)known.Length;
        if (inRange && known[value] is { } seen)
        {
            return seen;
        }

        var text = value.ToString(CultureInfo.InvariantCulture) + unit;
        if (inRange)
        {
            known[value] = text;
        }

        return text;
    }
}
