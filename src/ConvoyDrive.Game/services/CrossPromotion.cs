/*
 * Keeps the list of promoted games and paints a square icon for each in code, pixel by pixel.
 * ServicesBuilder walks the list and calls Icon per entry, copying picture, link and name into
 * each icon it builds, so a later change to the list misses icons already built. Icon looks the
 * entry up by value; racing callers may each make a Lazy, but only the stored one runs DrawIcon.
 * Callers share the resulting texture, so drawing on it later would alter it everywhere. DrawIcon
 * paints back to front through Rect and Disc, later shapes covering earlier ones.
 */
using System.Collections.Concurrent;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Services;

/// <summary>The cross-promotion settings: the promoted games, in the order the icons walk through them, and their drawn pictures.</summary>
public static class CrossPromotion
{
    private const int IconSize = 128;

    /// <summary>Where the main menu's trailer button (<see cref="VideoAd"/>) leads.</summary>
    public const string TrailerLink = "https://example.com/convoydrive/trailer";

    public static List<CrossPromotionEntry> Entries { get; } =
    [
        new("Mountain Pass Convoy", "https://example.com/convoydrive/mountain-pass", Color.FromHex("#35603a"), Color.FromHex("#f2c14e"), PromoVehicle.Bus),
        new("Desert Cargo Run", "https://example.com/convoydrive/desert-cargo", Color.FromHex("#b5702d"), Color.FromHex("#fff1c9"), PromoVehicle.Truck),
        new("Airlift Command", "https://example.com/convoydrive/airlift", Color.FromHex("#1e3a5f"), Color.FromHex("#cfe8ff"), PromoVehicle.Plane),
    ];

    // Equal entries draw the same picture, so each is drawn once per run, on whichever thread asks first.
    private static readonly ConcurrentDictionary<CrossPromotionEntry, Lazy<Texture2D>> Icons = new();

    /// <summary>The icon of an entry, drawn on first use.</summary>
    public static Texture2D Icon(CrossPromotionEntry entry) => Icons.GetOrAdd(entry, e => new Lazy<Texture2D>(() => DrawIcon(e))).Value;

    /// <summary>Draws the icon of an entry: its vehicle over a road on its colour.</summary>
    private static Texture2D DrawIcon(CrossPromotionEntry entry)
    {
        var t = new Texture2D("promo-" + entry.Name, IconSize, IconSize);
        for (var y = 0; y < IconSize; y++)
        {
            // Darkens the background row by row: factor 1 at y = 0, about 0.65 at y = 127.
            var shade = 1f - (0.35f * y / IconSize);
            for (var x = 0; x < IconSize; x++)
            {
                t.SetPixel(x, y, entry.Background * shade);
            }
        }

        var road = new Color(0.18f, 0.18f, 0.2f);
        Rect(t, 0, 96, IconSize, 32, road);
        // Dashes start at x = 6, 34, 62, 90 and 118; the last would reach 131, so Rect cuts it at
        // the edge.
        for (var x = 6; x < IconSize; x += 28)
        {
            Rect(t, x, 110, 14, 4, Color.White);
        }

        switch (entry.Shape)
        {
            case PromoVehicle.Bus:
                Rect(t, 14, 46, 100, 42, entry.Vehicle);
                for (var x = 22; x < 104; x += 20)
                {
                    Rect(t, x, 54, 14, 12, road);
                }

                // Wheels come after the body to cover its lower edge; they span y 81 to 99,
                // running into the road that starts at 96.
                Disc(t, 34, 90, 9, road);
                Disc(t, 94, 90, 9, road);
                break;
            case PromoVehicle.Truck:
                Rect(t, 10, 40, 76, 48, entry.Vehicle);
                Rect(t, 88, 56, 30, 32, entry.Vehicle);
                Rect(t, 98, 60, 14, 12, road);
                Disc(t, 28, 90, 9, road);
                Disc(t, 64, 90, 9, road);
                Disc(t, 104, 90, 9, road);
                break;
            // Plane lands here, as would any shape without its own case. Its lowest row is 89,
            // leaving it clear of the road.
            default:
                Rect(t, 14, 50, 100, 16, entry.Vehicle);
                Rect(t, 52, 26, 18, 64, entry.Vehicle);
                Rect(t, 14, 38, 10, 20, entry.Vehicle);
                break;
        }

        t.Apply();
        return t;
    }

    /// <summary>
    /// Fills from x0, y0 up to but excluding x0 + w, y0 + h, clipped to the texture.
    /// </summary>
    private static void Rect(Texture2D t, int x0, int y0, int w, int h, Color c)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(t.Height, y0 + h); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(t.Width, x0 + w); x++)
            {
                t.SetPixel(x, y, c);
            }
        }
    }

    private static void Disc(Texture2D t, int cx, int cy, int r, Color c)
    {
        for (var y = cy - r; y <= cy + r; y++)
        {
            for (var x = cx - r; x <= cx + r; x++)
            {
                // Bounds are tested per pixel, so a disc may overhang the texture. The rim counts:
                // with r = 9, offset (9, 0) gives 81 and is painted, (7, 6) gives 85 and is not.
                if (x >= 0 && y >= 0 && x < t.Width && y < t.Height && ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r)
                {
                    t.SetPixel(x, y, c);
                }
            }
        }
    }
}
