using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Packages.Rain;

/// <summary>
/// A full-screen rain effect on a camera's picture: falling streaks and a darker, greyer image, both
/// growing with <see cref="Intensity"/>. The host draws it over the camera's view while it is enabled;
/// the streak layout lives here so every host draws the same rain.
/// </summary>
public sealed class RainFilter : Behaviour
{
    /// <summary>Streaks on screen at full intensity.</summary>
    public const int MaxStreaks = 360;

    /// <summary>Screen heights a streak falls per second.</summary>
    public const float FallRate = 1.6f;

    private float intensity = 1f;

    /// <summary>How hard it rains, 0 (dry) to 1 (downpour).</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Colour of the streaks; its alpha is scaled by the intensity.</summary>
    public Color StreakColor { get; set; } = new(0.78f, 0.82f, 0.9f, 0.55f);

    /// <summary>Sideways drift of a streak per unit it falls (wind).</summary>
    public float Slant { get; set; } = 0.18f;

    /// <summary>How much the picture darkens at full intensity, 0 to 1.</summary>
    public float MaxDarkening { get; set; } = 0.38f;

    /// <summary>Whether there is anything to draw now.</summary>
    public bool IsVisible => IsActiveAndEnabled && intensity > 0f;

    /// <summary>Opacity of the dark layer over the picture now.</summary>
    public float Darkening => IsVisible ? Math.Clamp(MaxDarkening, 0f, 1f) * intensity : 0f;

    public int StreakCount => IsVisible ? (int)MathF.Round(MaxStreaks * intensity) : 0;

    /// <summary>Colour of the streaks now, faded by the intensity.</summary>
    public Color CurrentStreakColor => StreakColor.WithAlpha(StreakColor.A * (0.4f + (0.6f * intensity)));

    /// <summary>
    /// Where streak <paramref name="index"/> is at a time (seconds), on a screen of the given size in
    /// pixels: its top and bottom ends. Each streak has its own column, speed and length, repeats as it
    /// leaves the bottom, and may start just above or end just below the screen.
    /// </summary>
    public static (Vector2 Top, Vector2 Bottom) Streak(int index, float time, Vector2 screen, float slant)
    {
        var column = Hash(index, 1);
        var phase = Hash(index, 2);
        var speed = 0.75f + (0.5f * Hash(index, 3));
        var length = (0.035f + (0.045f * Hash(index, 4))) * screen.Y;
        var span = screen.Y + length;
        var fallen = (phase + (time * FallRate * speed)) % 1f;
        var y = (fallen * span) - length;
        // Columns cover a band wide enough that slanted streaks still fill the left edge.
        var x = (column * screen.X * (1f + slant)) - (slant * screen.X) + (slant * (y + length));
        var top = new Vector2(x, y);
        return (top, top + new Vector2(slant * length, length));
    }

    // A fixed integer hash keeps the rain pattern identical on every run and host.
    private static float Hash(int index, int salt)
    {
        var h = (uint)index * 0x9E3779B1u;
        h ^= (uint)salt * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
