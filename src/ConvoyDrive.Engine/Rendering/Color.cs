/*
 * Holds an immutable colour and the arithmetic on it. Hex text is cut into byte pairs and goes
 * through FromBytes, which scales 0-255 down to 0-1. Channels are not clamped anywhere, so a
 * product can leave that range.
 */
using System.Globalization;

namespace ConvoyDrive.Engine.Rendering;

/// <summary>A colour as four floats from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex text such as "#3a5f0b" or "3a5f0bff".</summary>
    public static Color FromHex(string hex)
    {
        // Read in place: scenery builders call this for every part they place.
        var h = hex.AsSpan().TrimStart('#');
        // Fewer than six digits make a slice throw, and a non-hex digit makes the parse throw.
        // "3a" is 58, stored as about 0.227.
        var r = HexByte(h[..2]);
        var g = HexByte(h[2..4]);
        var b = HexByte(h[4..6]);
        // Alpha needs both of its digits; with six or seven the colour is opaque.
        var a = h.Length >= 8 ? HexByte(h[6..8]) : (byte)255;
        return FromBytes(r, g, b, a);
    }

    private static byte HexByte(ReadOnlySpan<char> digits) => byte.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the result between the two colours: t = 1.5 gives b, not a colour past it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is left alone, so dimming does not change transparency; the colour product above
    /// multiplies it too.
    /// </summary>
    public static Color operator *(Color a, float f) => new(a.R * f, a.G * f, a.B * f, a.A);
}
