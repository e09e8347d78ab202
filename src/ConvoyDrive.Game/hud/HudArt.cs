/*
 * Paints HUD pictures pixel by pixel from formulas. The arrow methods pass a yes-or-no shape test
 * to Paint, which runs it over coordinates from 0 to 1, with y growing downwards, and writes white
 * or clear; white lets the image that shows the arrow tint it. RewardDial writes its own pixels
 * because it needs several colours, and it takes its limits and bands from DoubleRewardNeedle.
 */
using System.Numerics;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Hud;

/// <summary>The HUD's generated pictures: turn arrows, the route arrow and the reward dial.</summary>
public static class HudArt
{
    private static readonly Color Ink = Color.White;

    /// <summary>An arrow pointing up, white on clear.</summary>
    public static Texture2D UpArrow(string name = "arrow up") => Paint(name, 128, 128, (x, y) =>
    {
        // The tip is at y 0.08 and the half width grows to about 0.4 at y 0.55; the shaft starts
        // at 0.5, so the two overlap without a gap.
        var head = y < 0.55f && MathF.Abs(x - 0.5f) < (y - 0.08f) * 0.85f;
        var shaft = y >= 0.5f && y < 0.92f && MathF.Abs(x - 0.5f) < 0.13f;
        return head || shaft;
    });

    /// <summary>A straight arrow pointing left, or right when mirrored.</summary>
    public static Texture2D SideArrow(bool left) => Paint(left ? "arrow left" : "arrow right", 96, 96, (x, y) =>
    {
        var u = left ? x : 1f - x;
        var head = u < 0.5f && MathF.Abs(y - 0.5f) < (u - 0.08f) * 0.9f;
        var shaft = u >= 0.45f && u < 0.9f && MathF.Abs(y - 0.5f) < 0.12f;
        return head || shaft;
    });

    /// <summary>A bent arrow: up, then left (or right when mirrored).</summary>
    public static Texture2D TurnArrow(bool left) => Paint(left ? "turn left" : "turn right", 128, 128, (x, y) =>
    {
        var u = left ? x : 1f - x;
        var stem = u > 0.52f && u < 0.72f && y > 0.38f && y < 0.94f;
        var bar = u > 0.3f && u < 0.72f && y > 0.3f && y < 0.5f;
        // The head is centred on y 0.4, the middle of the bar, and overlaps the bar's end between
        // u 0.3 and 0.34.
        var head = u <= 0.34f && u > 0.06f && MathF.Abs(y - 0.4f) < (u - 0.06f) * 0.95f;
        return stem || bar || head;
    });

    /// <summary>A U-turn arrow: up, round and back down on the left.</summary>
    public static Texture2D UTurnArrow() => Paint("u-turn", 128, 128, (x, y) =>
    {
        var right = x > 0.58f && x < 0.76f && y > 0.42f && y < 0.94f;
        var dx = x - 0.5f;
        var dy = y - 0.42f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        // At y 0.42 the ring's radii, 0.08 and 0.26 around x 0.5, meet x 0.24 to 0.42 and 0.58 to
        // 0.76, exactly the widths of the two stems.
        var arc = y <= 0.42f && r > 0.08f && r < 0.26f;
        var leftStem = x > 0.24f && x < 0.42f && y > 0.42f && y < 0.6f;
        var head = y >= 0.58f && y < 0.86f && MathF.Abs(x - 0.33f) < (0.86f - y) * 0.8f;
        return right || arc || leftStem || head;
    });

    /// <summary>
    /// The reward dial: coloured bands from -68 to 103 degrees (0 points straight up, positive angles
    /// turn anticlockwise), matching the bands the needle pays.
    /// </summary>
    public static Texture2D RewardDial(int size = 512) => Texture2D.Painted("reward dial", size, size, t =>
    {
        var centre = new Vector2(size / 2f, size * 0.78f);
        var outer = size * 0.48f;
        var inner = size * 0.22f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var r = d.Length();
                // Straight up gives Atan2(0, 1), 0 degrees; straight left gives Atan2(1, 0), 90
                // degrees.
                var angle = MathF.Atan2(-d.X, -d.Y) * 180f / MathF.PI;
                if (r < inner || r > outer || angle < DoubleRewardNeedle.LowerTurn || angle > DoubleRewardNeedle.UpperTurn)
                {
                    t.SetPixel(x, y, Color.Clear);
                    continue;
                }

                var band = DoubleRewardNeedle.BandFor(angle, xAmount.X5);
                var c = BandColor(band);
                var rim = r > outer - 6 || r < inner + 4;
                t.SetPixel(x, y, rim ? new Color(0.1f, 0.1f, 0.12f) : c);
            }
        }

        t.Apply();
    });

    public static Color BandColor(xAmount band) => band switch
    {
        xAmount.X2 => new Color(0.35f, 0.62f, 0.95f),
        xAmount.X3 => new Color(0.3f, 0.78f, 0.42f),
        xAmount.X4 => new Color(0.98f, 0.72f, 0.2f),
        _ => new Color(0.92f, 0.3f, 0.26f),
    };

    private static Texture2D Paint(string name, int w, int h, Func<float, float, bool> inside) => Texture2D.Painted(name, w, h, t =>
    {
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // The half pixel samples each pixel at its centre, which keeps symmetrical shapes
                // even: at width 128, columns 63 and 64 give 0.496 and 0.504.
                t.SetPixel(x, y, inside((x + 0.5f) / w, (y + 0.5f) / h) ? Ink : Color.Clear);
            }
        }

        t.Apply();
    });
}
