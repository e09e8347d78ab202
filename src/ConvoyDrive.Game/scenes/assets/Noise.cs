namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>Seeded value noise for generated patterns: the same picture on every run.</summary>
public static class Noise
{
    /// <summary>Smooth noise in -1 to 1 that tiles with the given period (in lattice cells).</summary>
    public static float Tiled(float x, float y, int period, int seed)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        var u = fx * fx * (3 - (2 * fx));
        var v = fy * fy * (3 - (2 * fy));
        float L(int a, int b) => Hash(Mod(a, period), Mod(b, period), seed);
        var top = L(xi, yi) + ((L(xi + 1, yi) - L(xi, yi)) * u);
        var bottom = L(xi, yi + 1) + ((L(xi + 1, yi + 1) - L(xi, yi + 1)) * u);
        return top + ((bottom - top) * v);
    }

    /// <summary>Several octaves of tiled noise over a unit square (u, v in 0..1), roughly in -1 to 1.</summary>
    public static float Fractal(float u, float v, int basePeriod, int octaves, int seed)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        var period = basePeriod;
        for (var o = 0; o < octaves; o++)
        {
            sum += Tiled(u * period, v * period, period, seed + (o * 101)) * amp;
            norm += amp;
            amp *= 0.5f;
            period *= 2;
        }

        return sum / norm;
    }

    /// <summary>A hash of integer coordinates in -1 to 1.</summary>
    public static float Hash(int x, int y, int seed)
    {
        var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 982451653));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h / (float)uint.MaxValue * 2f) - 1f;
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
