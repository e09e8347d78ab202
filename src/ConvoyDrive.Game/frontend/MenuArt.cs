/*
 * Draws the menu's pictures in code from simple shapes and keeps each one for the rest of the run.
 * A property, or Weather and Mode with a number, reads a static lazy field; the first read runs
 * the matching Draw method, which paints on its own PixelPainter and returns the finished texture.
 * MenuPictures reads them ahead on a worker, so a Draw method can run off the main thread and must
 * keep to plain pixels. Within a picture the order of calls matters, as later shapes cover earlier
 * ones. Callers share one texture per picture, so a change to its pixels would show wherever it is
 * used.
 */
using System.Numerics;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Frontend;

/// <summary>The front end's drawn pictures: backgrounds, the map, weather and mode cards, icons.</summary>
public static class MenuArt
{
    /// <summary>
    /// A Lazy built from just a factory lets one thread paint while others asking for the same
    /// picture wait for it. It also keeps an exception from the factory, so a picture that failed
    /// throws the same error on later reads and is not painted again.
    /// </summary>
    private static readonly Lazy<Texture2D> background = new(DrawBackground);
    private static readonly Lazy<Texture2D> map = new(DrawMap);
    /// <summary>
    /// The number picks the branch in DrawWeather and also seeds its random numbers, so it has to
    /// agree with the one Weather maps to this field.
    /// </summary>
    private static readonly Lazy<Texture2D> snow = new(() => DrawWeather(1));
    private static readonly Lazy<Texture2D> desert = new(() => DrawWeather(2));
    private static readonly Lazy<Texture2D> rain = new(() => DrawWeather(3));
    private static readonly Lazy<Texture2D> career = new(() => DrawMode(1));
    private static readonly Lazy<Texture2D> pickDrop = new(() => DrawMode(2));
    private static readonly Lazy<Texture2D> parking = new(() => DrawMode(3));
    private static readonly Lazy<Texture2D> padlock = new(DrawLock);
    private static readonly Lazy<Texture2D> tick = new(DrawTick);

    /// <summary>Dark olive camouflage behind every menu screen.</summary>
    public static Texture2D Background => background.Value;

    /// <summary>A flat world map in sea blue and sand, equirectangular.</summary>
    public static Texture2D Map => map.Value;

    /// <summary>
    /// Clear around the lock and through the shackle, so what lies behind it shows there.
    /// </summary>
    public static Texture2D Padlock => padlock.Value;

    public static Texture2D Tick => tick.Value;

    /// <summary>The card picture of a weather (1 snow, 2 desert, 3 rain).</summary>
    public static Texture2D Weather(int weather) => weather switch
    {
        1 => snow.Value,
        2 => desert.Value,
        _ => rain.Value,
    };

    /// <summary>The card picture of a mode (1 career, 2 pick and drop, 3 jeep parking).</summary>
    public static Texture2D Mode(int mode) => mode switch
    {
        1 => career.Value,
        2 => pickDrop.Value,
        _ => parking.Value,
    };

    /// <summary>Where a point of longitude and latitude falls on the map, as fractions of its size.</summary>
    public static Vector2 MapPoint(float longitude, float latitude) => new((longitude + 180f) / 360f, (90f - latitude) / 180f);

    private static Texture2D DrawBackground() => PixelPainter.Painted("menu-background", 960, 540, Color.FromHex("#1f2714"), p =>
    {
        p.Camouflage([Color.FromHex("#2b3519"), Color.FromHex("#3a4522"), Color.FromHex("#171d0f"), Color.FromHex("#4a4a2a")], 70, 36, 92, 7);
        // Comes after the camouflage so that the translucent black darkens the whole pattern.
        p.Rect(0, 0, 960, 540, Color.FromHex("#00000040"));
    });

    private static Texture2D DrawMap()
    {
        var p = new PixelPainter("menu-map", 720, 360, Color.FromHex("#1d3a4a"));
        var land = Color.FromHex("#b9a56e");
        // Turns degrees into pixels of this 720 by 360 picture, two pixels to a degree both ways,
        // with y growing southwards. For example, (-80, 10) gives (200, 160). The size here must
        // match the painter's, or the land shifts against the canvas.
        Vector2 P(float lon, float lat) => MapPoint(lon, lat) * new Vector2(720, 360);
        // Takes an outline as longitude and latitude pairs in order around the shape and fills it
        // in the land colour.
        void Land(params (float Lon, float Lat)[] outline) => p.Polygon([.. outline.Select(o => P(o.Lon, o.Lat))], land);

        // North America, South America, Europe, Africa, Asia, Arabia, India, South-East Asia, Australia.
        Land((-168, 66), (-140, 70), (-95, 72), (-70, 62), (-55, 50), (-80, 30), (-81, 25), (-97, 18), (-88, 15), (-80, 8), (-105, 22), (-118, 33), (-125, 48), (-150, 58));
        Land((-80, 10), (-60, 8), (-35, -6), (-40, -22), (-58, -38), (-68, -55), (-75, -45), (-72, -18), (-81, -4));
        Land((-10, 36), (-9, 44), (0, 50), (10, 56), (25, 70), (40, 68), (45, 45), (28, 40), (12, 38));
        Land((-17, 21), (-5, 36), (12, 37), (32, 31), (43, 12), (51, 11), (40, -15), (20, -35), (12, -18), (9, 4), (-8, 5));
        // Shares corner points with Europe, India and the South-East Asian mainland so that they
        // join without a strip of sea; move a shared point in both outlines.
        Land((40, 68), (70, 74), (110, 76), (140, 72), (170, 66), (160, 58), (142, 47), (122, 40), (122, 30), (108, 21), (98, 16), (92, 22), (80, 27), (62, 25), (55, 38), (45, 45));
        Land((35, 30), (48, 30), (56, 26), (59, 22), (52, 16), (44, 12), (38, 20));
        Land((62, 25), (68, 24), (73, 20), (77, 8), (80, 13), (81, 16), (88, 22), (92, 22), (80, 27));
        Land((98, 16), (101, 6), (104, 1), (106, 10), (108, 21));
        // The islands south of the mainland piece, an outline of their own that shares no corner
        // with it.
        Land((95, 5), (106, -6), (115, -8), (120, -9), (125, -8), (118, 0), (110, 1), (100, -1));
        Land((114, -22), (122, -18), (136, -12), (146, -18), (153, -28), (146, -39), (135, -35), (115, -34));

        // A faint grid, as on a field map.
        for (var lon = -180; lon <= 180; lon += 30)
        {
            // Thirty degrees is 60 pixels, so the lines stand at x 0, 60, 120 and so on.
            p.Rect(P(lon, 0).X, 0, 1, 360, Color.FromHex("#ffffff18"));
        }

        for (var lat = -60; lat <= 60; lat += 30)
        {
            // Latitude 60 falls at y 60 and -60 at y 300; the poles get no line.
            p.Rect(0, P(0, lat).Y, 720, 1, Color.FromHex("#ffffff18"));
        }

        return p.Done();
    }

    private static Texture2D DrawWeather(int weather)
    {
        const int w = 400;
        const int h = 260;
        // A fixed seed gives the same picture on each run. The numbers are used up in call order,
        // so an extra draw in a branch moves everything placed after it.
        var random = new Random(weather * 31);
        switch (weather)
        {
            case 1:
                {
                    var p = new PixelPainter("weather-snow", w, h, Color.White);
                    p.VerticalGradient(0, 170, Color.FromHex("#8fa9c4"), Color.FromHex("#dfe9f2"));
                    p.Polygon([new(0, 170), new(90, 90), new(170, 150), new(260, 70), new(400, 160), new(400, 180), new(0, 180)], Color.FromHex("#eef4fa"));
                    p.Rect(0, 170, w, 90, Color.FromHex("#f4f8fb"));
                    for (var i = 0; i < 5; i++)
                    {
                        // Trees stand at least 61 pixels apart (80 less a shift of up to 19) and
                        // are 52 wide at the foot, so neighbours never touch.
                        var x = 40 + (i * 80) + random.Next(20);
                        p.Polygon([new(x, 120), new(x - 26, 200), new(x + 26, 200)], Color.FromHex("#2d4a2b"));
                        // The snow cap starts 8 pixels above the green tip and is wider than the
                        // tree down to y 150, so it hides the top completely.
                        p.Polygon([new(x, 112), new(x - 14, 150), new(x + 14, 150)], Color.White);
                    }

                    for (var i = 0; i < 120; i++)
                    {
                        p.Circle(random.Next(w), random.Next(h), 1.5f + random.NextSingle(), Color.White);
                    }

                    return p.Done();
                }

            case 2:
                {
                    var p = new PixelPainter("weather-desert", w, h, Color.White);
                    p.VerticalGradient(0, 170, Color.FromHex("#f0a64a"), Color.FromHex("#f7dca0"));
                    p.Circle(300, 70, 34, Color.FromHex("#fff3c4"));
                    p.Ellipse(90, 220, 200, 70, Color.FromHex("#d8b26a"));
                    p.Ellipse(320, 230, 190, 60, Color.FromHex("#c99a52"));
                    p.Rect(0, 230, w, 30, Color.FromHex("#c08f4a"));
                    // The trunk, centred on x 62 like the two crown ellipses after it, is drawn
                    // after the dunes so that it stands in front of them.
                    p.Rect(58, 120, 8, 70, Color.FromHex("#6b4a2a"));
                    p.Ellipse(62, 118, 36, 10, Color.FromHex("#3d6b2a"));
                    p.Ellipse(62, 112, 10, 30, Color.FromHex("#3d6b2a"));
                    return p.Done();
                }

            // Takes any number but 1 and 2, as Weather does, so both fall back to rain.
            default:
                {
                    var p = new PixelPainter("weather-rain", w, h, Color.White);
                    p.VerticalGradient(0, 180, Color.FromHex("#3b4652"), Color.FromHex("#6f7d88"));
                    p.Rect(0, 180, w, 80, Color.FromHex("#38403a"));
                    p.Rect(0, 205, w, 24, Color.FromHex("#23272a"));
                    for (var i = 0; i < 6; i++)
                    {
                        // Clouds are 70 pixels apart but reach 60 to each side, so they merge into
                        // one bank.
                        p.Ellipse(30 + (i * 70), 45 + random.Next(20), 60, 26, Color.FromHex("#2a3038"));
                    }

                    for (var i = 0; i < 90; i++)
                    {
                        var x = random.Next(w);
                        var y = random.Next(h);
                        // Each streak falls 18 pixels and leans 6 to the left; drawn last, the
                        // rain passes in front of clouds and road.
                        p.Line(new(x, y), new(x - 6, y + 18), 1.5f, Color.FromHex("#a9c4dacc"));
                    }

                    return p.Done();
                }
        }
    }

    private static Texture2D DrawMode(int mode)
    {
        // Sky, grass and road are common to the modes; the vehicle is then painted over them.
        var p = new PixelPainter("mode-" + mode, 400, 260, Color.White);
        p.VerticalGradient(0, 180, Color.FromHex("#6d8aa0"), Color.FromHex("#c9d6c0"));
        p.Rect(0, 180, 400, 80, Color.FromHex("#5b6b3a"));
        p.Rect(0, 200, 400, 26, Color.FromHex("#3a3a36"));
        for (var x = 10; x < 400; x += 60)
        {
            // Dashes of 30 with gaps of 30, at y 211 to 215, the middle of the road band that
            // spans 200 to 226.
            p.Rect(x, 211, 30, 4, Color.FromHex("#d8d2bf"));
        }

        var body = Color.FromHex("#4b5a2a");
        var glass = Color.FromHex("#9fc3d8");
        var wheel = Color.FromHex("#1a1a1a");
        if (mode == 3)
        {
            // A jeep beside a parking sign.
            p.Rect(120, 150, 150, 48, body);
            p.Rect(150, 118, 80, 36, body);
            p.Rect(160, 124, 26, 24, glass);
            p.Rect(194, 124, 26, 24, glass);
            p.Circle(150, 200, 18, wheel);
            p.Circle(240, 200, 18, wheel);
            p.Rect(318, 90, 8, 110, Color.FromHex("#9a9a9a"));
            p.Rect(292, 60, 60, 60, Color.FromHex("#1f5fb0"));
            // The four white bars form a letter P: the stem, the top and middle strokes, and the
            // right side that closes the bowl.
            p.Rect(310, 72, 10, 36, Color.White);
            p.Rect(310, 72, 24, 8, Color.White);
            p.Rect(310, 86, 24, 8, Color.White);
            p.Rect(330, 72, 8, 22, Color.White);
            return p.Done();
        }

        // An army bus; pick and drop adds soldiers waiting at the stop.
        p.Rect(50, 120, 260, 80, body);
        p.Rect(50, 112, 260, 12, Color.FromHex("#3b4721"));
        for (var i = 0; i < 6; i++)
        {
            p.Rect(62 + (i * 40), 132, 30, 26, glass);
        }

        // Overlaps the last window, which spans x 262 to 292, by 4 pixels, so the two panes run
        // together at the front of the bus.
        p.Rect(288, 132, 20, 40, glass);
        p.Circle(100, 202, 20, wheel);
        p.Circle(260, 202, 20, wheel);
        if (mode == 2)
        {
            for (var i = 0; i < 3; i++)
            {
                // Soldiers stand at x 330, 352 and 374, clear of the bus, whose body ends at 310.
                var x = 330 + (i * 22);
                p.Circle(x, 150, 7, Color.FromHex("#c89a6a"));
                p.Rect(x - 7, 158, 14, 26, Color.FromHex("#3d4a22"));
                p.Rect(x - 6, 184, 5, 14, Color.FromHex("#2a2a22"));
                p.Rect(x + 1, 184, 5, 14, Color.FromHex("#2a2a22"));
            }
        }

        return p.Done();
    }

    private static Texture2D DrawLock()
    {
        var p = new PixelPainter("padlock", 128, 160, Color.Clear);
        p.Ellipse(64, 58, 40, 46, Color.FromHex("#d8d2bf"));
        // The hole turns the ellipse into a shackle 14 pixels thick. It must be cut before the
        // body is drawn: it reaches down to y 90, and the body starts at 70.
        ClearEllipse(p, 64, 58, 26, 32);
        p.Rect(10, 70, 108, 84, Color.FromHex("#c8a23c"));
        p.Rect(10, 70, 108, 8, Color.FromHex("#e3c25a"));
        p.Circle(64, 106, 12, Color.FromHex("#3a2c08"));
        p.Rect(59, 106, 10, 28, Color.FromHex("#3a2c08"));
        return p.Done();
    }

    /// <summary>
    /// Makes the pixels of an ellipse transparent by writing to the painter's texture directly,
    /// with rx and ry as radii.
    /// </summary>
    private static void ClearEllipse(PixelPainter p, float cx, float cy, float rx, float ry)
    {
        for (var y = (int)(cy - ry); y <= (int)(cy + ry); y++)
        {
            for (var x = (int)(cx - rx); x <= (int)(cx + rx); x++)
            {
                // Measures from the pixel's centre, scaled so that the edge lies at 1. With cx 64
                // and rx 26, on the middle row x 38 gives -0.98 and is cleared, while x 90 gives
                // 1.02 and stays.
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                if ((dx * dx) + (dy * dy) <= 1f && x >= 0 && y >= 0 && x < p.Width && y < p.Height)
                {
                    p.Texture.SetPixel(x, y, Color.Clear);
                }
            }
        }
    }

    private static Texture2D DrawTick()
    {
        var p = new PixelPainter("tick", 128, 128, Color.Clear);
        p.Circle(64, 64, 60, Color.FromHex("#3f7a2a"));
        p.Line(new(34, 66), new(56, 90), 14, Color.White);
        // Starts 4 pixels left of where the first stroke ends, so the thick strokes overlap at the
        // corner of the tick.
        p.Line(new(52, 90), new(96, 40), 14, Color.White);
        return p.Done();
    }
}
