/*
 * Shows one vehicle's speed, engine speed, gear and indicators. Build creates the labels, rev bar
 * and lamps under this object, and OnFrame does nothing until they exist and Vehicle is set. From
 * then on OnFrame reads the car once a frame and rewrites a label only when its value differs from
 * the one last shown, while the bar and the lamps are set every frame.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>The dashboard of the driven vehicle: speed, engine speed with a rev bar, gear and indicators.</summary>
public sealed class Dashboard : Behaviour
{
    // Every reading's text is made once, so a gauge going up and down makes no new text.
    private static readonly string[] SpeedTexts = ReadingTexts.Make(400, "");
    /// <summary>
    /// One entry per 50 rpm step, so OnFrame looks a reading up by rpm / 50.
    /// </summary>
    private static readonly string[] RpmTexts = ReadingTexts.Make(400, " rpm", 50);

    // Taken when the object is built, so the tables are made with the scene, not in the first frame driven.
    private readonly string[] speedTexts = SpeedTexts;
    private readonly string[] rpmTexts = RpmTexts;

    private Text? speedText;
    private Text? rpmText;
    private Text? gearText;
    private Image? revBar;
    private Image? leftLamp;
    private Image? rightLamp;
    /// <summary>
    /// The value last written to the label. SpeedKmh is an absolute value, so -1 matches no speed
    /// and the first reading gets written.
    /// </summary>
    private int shownSpeed = -1;
    private int shownRpm = -1;
    /// <summary>
    /// Reverse is gear -1, so the starting value has to lie outside the gears.
    /// </summary>
    private int shownGear = int.MinValue;

    /// <summary>The vehicle whose gauges show.</summary>
    public CarController? Vehicle { get; set; }

    public string SpeedReading => speedText?.Content ?? "";

    public string RpmReading => rpmText?.Content ?? "";

    public string GearReading => gearText?.Content ?? "";

    public static string GearName(int gear) => gear < 0 ? "R" : gear == 0 ? "N" : gear.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal void Build()
    {
        var o = Object;
        speedText = VehicleUi.Label(o, "Speed", "0", 72f);
        speedText.Object.Require<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(300, 80), new Vector2(0.5f, 0));
        VehicleUi.Label(o, "Unit", "km/h", 26f).Object.Require<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(200, 30), new Vector2(0.5f, 0));
        gearText = VehicleUi.Label(o, "Gear", "N", 54f);
        gearText.Object.Require<RectTransform>().Place(new Vector2(1, 0.5f), new Vector2(-14, -10), new Vector2(80, 70), new Vector2(1, 0.5f));
        var bar = VehicleUi.Panel(o, "RevBack", new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(320, 18), new Color(0, 0, 0, 0.6f), ImageShape.Rectangle);
        revBar = VehicleUi.Panel(bar, "Revs", new Vector2(0, 0), Vector2.Zero, new Vector2(320, 18), new Color(0.95f, 0.6f, 0.1f), ImageShape.Rectangle).Require<Image>();
        // Stretched over its backing, so the horizontal fill measures against the full bar.
        revBar.Object.Require<RectTransform>().Stretch();
        revBar.FillMethod = FillMethod.Horizontal;
        rpmText = VehicleUi.Label(o, "Rpm", "0 rpm", 24f);
        rpmText.Object.Require<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(300, 30), new Vector2(0.5f, 1));
        leftLamp = VehicleUi.Panel(o, "IndicatorLeft", new Vector2(0, 0.5f), new Vector2(14, -10), new Vector2(46, 46), new Color(0.2f, 0.8f, 0.2f), ImageShape.Circle).Require<Image>();
        rightLamp = VehicleUi.Panel(o, "IndicatorRight", new Vector2(1, 0.5f), new Vector2(-100, -10), new Vector2(46, 46), new Color(0.2f, 0.8f, 0.2f), ImageShape.Circle).Require<Image>();
        // Both lamps start dark, since OnFrame leaves them alone while there is no vehicle.
        leftLamp.Object.SetActive(false);
        rightLamp.Object.SetActive(false);
    }


    protected override void OnFrame()
    {
        var v = Vehicle;
        // Without a vehicle the gauges keep their last readings. The lamps are null-checked where
        // they are used.
        if (v == null || speedText == null || rpmText == null || gearText == null || revBar == null)
        {
            return;
        }

        var speed = (int)MathF.Round(v.SpeedKmh);
        if (speed != shownSpeed)
        {
            shownSpeed = speed;
            speedText.Content = ReadingTexts.Of(speedTexts, speed, speed, "");
        }

        // Rounds to steps of 50 so the label does not flicker: 1234 / 50 is 24.68, which rounds to
        // 25 and shows 1250 from index 25.
        var rpm = (int)(MathF.Round(v.EngineRpm / 50f) * 50f);
        if (rpm != shownRpm)
        {
            shownRpm = rpm;
            rpmText.Content = ReadingTexts.Of(rpmTexts, rpm / 50, rpm, " rpm");
        }

        if (v.Gear != shownGear)
        {
            shownGear = v.Gear;
            gearText.Content = GearName(v.Gear);
        }

        // The floor of 1 keeps a zero MaxRpm from dividing by zero.
        revBar.FillAmount = Math.Clamp(v.EngineRpm / MathF.Max(1f, v.Tuning.MaxRpm), 0f, 1f);
        // The blink comes from the car, and Indicators only picks the side.
        var lit = v.IndicatorLampOn;
        leftLamp?.Object.SetActive(lit && v.Indicators == 2);
        rightLamp?.Object.SetActive(lit && v.Indicators == 1);
    }
}
