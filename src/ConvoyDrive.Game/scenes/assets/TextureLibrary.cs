/*
 * Builds flags, paints, uniforms, ground grains, logos and avatars from code and shares one
 * texture per index or name. Static tables hold a Lazy for each picture; a public accessor picks
 * the entry, and reading its Value runs the matching Draw method, which hands a drawing callback
 * to TexturePainter.Painted. Bus paints, uniforms and camouflage swatches choose one of four tones
 * per pixel through CamoIndex, while flags, logos and avatars stack shapes, so later calls cover
 * earlier ones. Noise seeds are fixed numbers plus the indices, and the tone lists must run in the
 * order CamoIndex expects.
 */
using System.Numerics;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// Every picture the game draws for itself: flags, camouflage, bus paint per country, soldier uniforms,
/// ground surfaces, company logos and avatars. Each is generated once per process on first use.
/// </summary>
public static class TextureLibrary
{
    /// <summary>
    /// Each bus index is also cast to a CamoPattern in DrawBusPaint, so raising this count needs a
    /// pattern with that value.
    /// </summary>
    public const int BusCount = 5;
    public const int SoldierTypes = 2;
    /// <summary>
    /// DrawLogo needs one backing colour for each index below this count, and an index without its
    /// own case gets the default emblem.
    /// </summary>
    public const int LogoCount = 6;
    /// <summary>
    /// DrawAvatar needs one background and one skin colour for each index below this count.
    /// </summary>
    public const int AvatarCount = 6;

    /// <summary>
    /// Only the Lazy wrappers are made when the class initialises. Lazy's default mode runs each
    /// factory once even when threads race for it, and it keeps a thrown exception, so a failed
    /// entry fails again on later reads.
    /// </summary>
    private static readonly Lazy<Texture2D>[] Flags = [.. Enumerable.Range(0, Country.Count).Select(c => new Lazy<Texture2D>(() => DrawFlag(c)))];
    /// <summary>
    /// Two indices are packed into one as bus * Country.Count + country, and division and remainder
    /// unpack them here. With five countries, bus 2 and country 3 give 13, and 13 / 5 = 2, 13 % 5 =
    /// 3. BusTexture must pack in the same order, and country must stay below Country.Count or the
    /// sum points at another bus's paint.
    /// </summary>
    private static readonly Lazy<Texture2D>[] BusPaint = [.. Enumerable.Range(0, BusCount * Country.Count).Select(i => new Lazy<Texture2D>(() => DrawBusPaint(i / Country.Count, i % Country.Count)))];
    private static readonly Lazy<Texture2D>[] Uniforms = [.. Enumerable.Range(0, SoldierTypes * Country.Count).Select(i => new Lazy<Texture2D>(() => DrawUniform(i / Country.Count, i % Country.Count)))];
    /// <summary>
    /// Enum.GetValues returns the patterns in value order and the accessor indexes by (int)pattern,
    /// so the enum values must run from zero without gaps.
    /// </summary>
    private static readonly Lazy<Texture2D>[] Camos = [.. Enum.GetValues<CamoPattern>().Select(p => new Lazy<Texture2D>(() => Camouflage(p, DefaultTones(p), 7 + (int)p)))];
    private static readonly Lazy<Texture2D>[] Logos = [.. Enumerable.Range(0, LogoCount).Select(i => new Lazy<Texture2D>(() => DrawLogo(i)))];
    private static readonly Lazy<Texture2D>[] Avatars = [.. Enumerable.Range(0, AvatarCount).Select(i => new Lazy<Texture2D>(() => DrawAvatar(i)))];
    /// <summary>
    /// The arguments after the name are noise seed, mean brightness, spread around it and noise
    /// period. Keys are case-sensitive, and an unknown name makes Ground throw.
    /// </summary>
    private static readonly Dictionary<string, Lazy<Texture2D>> Surfaces = new()
    {
        ["Grass"] = new(() => Surface("Grass", 3, 0.78f, 0.12f, 4)),
        ["Sand"] = new(() => Surface("Sand", 11, 0.86f, 0.08f, 6)),
        ["Snow"] = new(() => Surface("Snow", 17, 0.9f, 0.06f, 3)),
        ["Asphalt"] = new(() => Surface("Asphalt", 23, 0.82f, 0.1f, 16)),
        ["Dirt"] = new(() => Surface("Dirt", 29, 0.75f, 0.16f, 5)),
        ["Concrete"] = new(() => Surface("Concrete", 31, 0.88f, 0.06f, 8)),
    };

    /// <summary>The national flag of a country (0 Pakistan .. 4 USA), 3:2.</summary>
    public static Texture2D Flag(int country) => Flags[country].Value;

    /// <summary>The body paint of bus 0..4 in a country's colours: five camouflage styles, each tinted per country.</summary>
    public static Texture2D BusTexture(int bus, int country) => BusPaint[(bus * Country.Count) + country].Value;

    /// <summary>The five body textures of one bus, by country index (a bus's list in the garage).</summary>
    public static IReadOnlyList<Texture2D> BusTextures(int bus) => [.. Enumerable.Range(0, Country.Count).Select(c => BusTexture(bus, c))];

    /// <summary>A soldier uniform (type 0 or 1) of a country, laid out as <see cref="SoldierAtlas"/> says.</summary>
    public static Texture2D SoldierUniform(int type, int country) => Uniforms[(type * Country.Count) + country].Value;

    /// <summary>
    /// Makes a new list on each call, but its entries are the shared textures, and building it
    /// creates those of every country for this type.
    /// </summary>
    public static IReadOnlyList<Texture2D> SoldierUniforms(int type) => [.. Enumerable.Range(0, Country.Count).Select(c => SoldierUniform(type, c))];

    /// <summary>A camouflage swatch in its classic colours.</summary>
    public static Texture2D Camouflage(CamoPattern pattern) => Camos[(int)pattern].Value;

    /// <summary>
    /// The index is not wrapped: outside 0 to LogoCount - 1 the array access throws.
    /// </summary>
    public static Texture2D CompanyLogo(int index) => Logos[index].Value;

    /// <summary>
    /// Takes 0 to AvatarCount - 1 and throws outside that range.
    /// </summary>
    public static Texture2D Avatar(int index) => Avatars[index].Value;

    /// <summary>A tiling, nearly white surface grain ("Grass", "Sand", "Snow", "Asphalt", "Dirt", "Concrete") that vertex colours tint.</summary>
    public static Texture2D Ground(string surface) => Surfaces[surface].Value;

    /// <summary>Draws a tiling camouflage of four tones (dark to light).</summary>
    public static Texture2D Camouflage(CamoPattern pattern, IReadOnlyList<Color> tones, int seed, int size = 128)
    {
        // The callback keeps a reference to tones, not a copy, so the list needs at least four
        // entries and must not change before the picture is painted.
        return TexturePainter.Painted($"Camo{pattern}{seed}", size, size, p =>
        {
            p.Paint((u, v) => tones[CamoIndex(pattern, u, v, seed)]);
        });
    }

    /// <summary>
    /// Maps a position in 0..1 to a tone index from 0 to 3 without touching any colour, so one
    /// pattern can be worn in different tone sets. The same arguments must give the same index,
    /// since callers evaluate it pixel by pixel.
    /// </summary>
    internal static int CamoIndex(CamoPattern pattern, float u, float v, int seed)
    {
        switch (pattern)
        {
            case CamoPattern.Digital:
                {
                    // Square pixels sampled from blotchy noise: the blocky look of digital patterns.
                    var cells = 32;
                    // Snaps to the centre of a cell so that all pixels in it read the same noise.
                    // For u = 0.1, 0.1 * 32 = 3.2 falls in cell 3, sampled at 3.5 / 32 = 0.109. On
                    // a 128-pixel texture a cell is 4 by 4 pixels.
                    var cu = (MathF.Floor(u * cells) + 0.5f) / cells;
                    var cv = (MathF.Floor(v * cells) + 0.5f) / cells;
                    // The hash adds a separate offset per cell, which roughens the blotch edges
                    // into stray squares.
                    var n = Noise.Fractal(cu, cv, 4, 3, seed) + (0.25f * Noise.Hash((int)(u * cells), (int)(v * cells), seed));
                    return Band(n, -0.25f, 0.05f, 0.3f);
                }

            case CamoPattern.TigerStripe:
                {
                    var warp = Noise.Fractal(u, v, 3, 3, seed) * 0.6f;
                    // Five whole waves fit down the picture, so the stripes meet again at the top
                    // and bottom edges; a fractional count would leave a seam. The warp bends them
                    // sideways.
                    var stripe = MathF.Sin(((v * 5f) + warp) * MathF.Tau);
                    var breakUp = Noise.Fractal(u, v, 6, 2, seed + 5);
                    // The tests run from dark to light and their order matters. A stripe of 0.4 is
                    // the fringe of a dark band: with breakUp 0.1 it gives tone 1, but with -0.1
                    // it falls through to tone 3, which leaves the fringe ragged.
                    return stripe > 0.55f ? 0 : stripe > 0.35f && breakUp > 0 ? 1 : breakUp > 0.35f ? 2 : 3;
                }

            case CamoPattern.Desert:
                {
                    var n = Noise.Fractal(u, v, 3, 4, seed);
                    var spots = Noise.Fractal(u, v, 12, 1, seed + 9);
                    // The darkest tone is kept for the spots: Math.Max lifts band 0 to 1. Away
                    // from spots, n = -0.4 gives 1, 0.2 gives 2 and 0.5 gives 3.
                    return spots > 0.55f ? 0 : Math.Max(1, Band(n, -0.3f, 0.1f, 0.45f));
                }

            case CamoPattern.Arctic:
                {
                    var n = Noise.Fractal(u, v, 3, 4, seed);
                    // The lightest tone, 3, takes the middle range from -0.2 to 0.15 rather than
                    // the top. High noise makes dark patches of tone 0 ringed by tone 1, and the
                    // lowest noise gives tone 2.
                    return n > 0.35f ? 0 : n > 0.15f ? 1 : n > -0.2f ? 3 : 2;
                }

            // Serves Woodland and any other pattern without a case of its own.
            default:
                {
                    var n = Noise.Fractal(u, v, 3, 4, seed);
                    // A second layer with its own seed and offset places the darkest patches
                    // independently of the other tones. The offset pushes coordinates past 1, so
                    // tiling here relies on the noise wrapping at its period.
                    var m = Noise.Fractal(u + 0.37f, v + 0.11f, 4, 3, seed + 3);
                    // Tone 1 is used at both ends of the range: n = -0.3 and n = 0.4 both give 1,
                    // while 0 gives 2 and 0.2 gives 3.
                    return m > 0.38f ? 0 : Band(n, -0.22f, 0.08f, 0.32f) switch { 0 => 1, 1 => 2, 2 => 3, _ => 1 };
                }
        }
    }

    /// <summary>
    /// Counts how many thresholds n has reached, so a, b and c must ascend. A value equal to a
    /// threshold belongs to the upper band: with -0.25, 0.05 and 0.3, n = 0.05 gives 2.
    /// </summary>
    private static int Band(float n, float a, float b, float c) => n < a ? 0 : n < b ? 1 : n < c ? 2 : 3;

    /// <summary>
    /// Each set holds four colours from dark to light, matching the indices CamoIndex returns.
    /// </summary>
    private static Color[] DefaultTones(CamoPattern p) => p switch
    {
        CamoPattern.Desert => [Color.FromHex("5a4632"), Color.FromHex("a8885a"), Color.FromHex("c9ae7c"), Color.FromHex("e0cca0")],
        CamoPattern.Arctic => [Color.FromHex("3a3f45"), Color.FromHex("8a9096"), Color.FromHex("c9ced2"), Color.FromHex("f2f4f5")],
        CamoPattern.Digital => [Color.FromHex("2b2f2a"), Color.FromHex("556048"), Color.FromHex("7f8a6a"), Color.FromHex("b3b59a")],
        CamoPattern.TigerStripe => [Color.FromHex("171a12"), Color.FromHex("3b4a26"), Color.FromHex("6a6a3a"), Color.FromHex("8f8757")],
        _ => [Color.FromHex("1d1a14"), Color.FromHex("4a3b25"), Color.FromHex("3e5a2c"), Color.FromHex("7a8450")],
    };

    private static Texture2D DrawBusPaint(int bus, int country)
    {
        // Bus number and pattern share one numbering, so reordering the enum would repaint the
        // buses.
        var pattern = (CamoPattern)bus;
        var baseTones = DefaultTones(pattern);
        var army = Country.ArmyTones[country];
        var tones = new Color[4];
        for (var i = 0; i < 4; i++)
        {
            // Desert and arctic paints keep their light character; the others take most of the country's tones.
            var mix = pattern is CamoPattern.Desert or CamoPattern.Arctic ? 0.3f : 0.6f;
            // Tones are blended position by position, so the army list needs at least four entries
            // in the same dark-to-light order.
            tones[i] = Color.Lerp(baseTones[i], army[i], mix);
        }

        return TexturePainter.Painted($"Bus{bus + 1}_{Country.Names[country]}", 128, 128, p =>
        {
            // Multiplying the bus by 7 leaves room for the country index, so no two paints share a
            // seed while there are at most seven countries: bus 0 uses 40 to 44 and bus 1 starts
            // at 47.
            p.Paint((u, v) => tones[CamoIndex(pattern, u, v, 40 + (bus * 7) + country)]);
            // A thin band in the national colour across the lower body, where box projection repeats it along the sides.
            p.Rect(0, 0.8f, 1, 0.86f, Country.Accent[country]);
        });
    }

    private static Texture2D DrawUniform(int type, int country)
    {
        var army = Country.ArmyTones[country];
        var pattern = (type, country) switch
        {
            (_, Country.Usa) => type == 0 ? CamoPattern.Digital : CamoPattern.Desert,
            (_, Country.Indonesia) => type == 0 ? CamoPattern.TigerStripe : CamoPattern.Woodland,
            (_, Country.Brazil) => type == 0 ? CamoPattern.Woodland : CamoPattern.Digital,
            _ => type == 0 ? CamoPattern.Woodland : CamoPattern.Digital,
        };
        // The second type swaps the two middle tones and pulls the lightest 40% towards army[1],
        // so it differs from the first even where the pattern is alike. A channel of 0.8 against
        // 0.3 becomes 0.6.
        var tones = type == 0 ? army : [army[0], army[2], army[1], Color.Lerp(army[3], army[1], 0.4f)];
        var skin = country switch
        {
            Country.Usa => Color.FromHex("d9a47e"),
            Country.Brazil => Color.FromHex("b9825a"),
            Country.Indonesia => Color.FromHex("a8734c"),
            Country.India => Color.FromHex("9a6743"),
            _ => Color.FromHex("b07a52"),
        };
        var headgear = type == 0 ? Color.Lerp(army[1], Color.Black, 0.2f) : country == Country.Pakistan ? Color.FromHex("1d3a1f") : Color.Lerp(Country.Accent[country], army[0], 0.5f);
        return TexturePainter.Painted($"Soldier{type}_{Country.Names[country]}", 64, 64, p =>
        {
            p.Paint((u, v) =>
            {
                if (u < SoldierAtlas.CamoWidth)
                {
                    // Dividing by the strip's width stretches its u back to 0..1, so the whole
                    // pattern fits in the strip instead of being cut off.
                    return tones[CamoIndex(pattern, u / SoldierAtlas.CamoWidth, v, 90 + (type * 13) + country)];
                }

                // The rest of the width is three flat blocks. At 64 rows, skin fills rows 0 to 20,
                // headgear 21 to 42 and the dark colour 43 to 63; the model's texture coordinates
                // have to agree with this split.
                return v < 1f / 3f ? skin : v < 2f / 3f ? headgear : Color.FromHex("1a1613");
            });
        });
    }

    private static Texture2D Surface(string name, int seed, float brightness, float spread, int period)
    {
        return TexturePainter.Painted($"Ground{name}", 64, 64, p =>
        {
            p.Paint((u, v) =>
            {
                // Mixes broad blotches with one random value per pixel. The factor 64 must equal
                // the texture size, or the fine grain would no longer be one pixel wide.
                var n = (Noise.Fractal(u, v, period, 3, seed) * 0.7f) + (Noise.Hash((int)(u * 64), (int)(v * 64), seed) * 0.3f);
                // Brightness is the middle value and spread the swing: for Asphalt, n = 0.5 gives
                // 0.82 + 0.05 = 0.87.
                var b = Math.Clamp(brightness + (n * spread), 0f, 1f);
                return new Color(b, b, b);
            });
        });
    }

    private static Texture2D DrawFlag(int country)
    {
        return TexturePainter.Painted($"Flag{Country.Names[country]}", 192, 128, p =>
        {
            var white = Color.White;
            switch (country)
            {
                case Country.Pakistan:
                    {
                        var green = Color.FromHex("01411c");
                        p.Fill(green);
                        p.Rect(0, 0, 0.25f, 1, white);
                        var c = new Vector2(0.63f, 0.5f);
                        p.Shape(white, q =>
                        {
                            // The picture is 3:2, so horizontal distances are multiplied by 1.5 to
                            // measure in units of height; without that the circles would come out
                            // as ovals.
                            var d1 = Vector2.Distance(new((q.X - c.X) * 1.5f, q.Y - c.Y), Vector2.Zero);
                            var d2 = Vector2.Distance(new((q.X - 0.665f) * 1.5f, q.Y - 0.44f), Vector2.Zero);
                            // The crescent is a disc of radius 0.3 minus one of 0.27 whose centre
                            // lies about 0.08 up and to the right. It is thickest at the lower
                            // left, about 0.11, and open at the upper right.
                            return d1 < 0.3f && d2 > 0.27f;
                        });
                        p.Star(0.715f, 0.36f, 0.1f, white, 0.9f);
                        break;
                    }

                case Country.India:
                    {
                        p.Fill(white);
                        p.Rect(0, 0, 1, 1f / 3f, Color.FromHex("ff9933"));
                        p.Rect(0, 2f / 3f, 1, 1, Color.FromHex("138808"));
                        var navy = Color.FromHex("000080");
                        p.Shape(navy, q =>
                        {
                            var d = Vector2.Distance(new((q.X - 0.5f) * 1.5f, q.Y - 0.5f), Vector2.Zero);
                            // Two separate parts pass: the rim between 0.12 and 0.14, and the
                            // small hub.
                            return d is < 0.14f and > 0.12f || d < 0.025f;
                        });
                        for (var i = 0; i < 24; i++)
                        {
                            var a = i * MathF.Tau / 24;
                            // Spokes stand 15 degrees apart. Their length of 0.125 ends inside the
                            // rim, so they join it, and x is divided by 1.5 to undo the picture's
                            // width: spoke 6 ends at (0.583, 0.5).
                            var tip = new Vector2(0.5f + (MathF.Sin(a) * 0.125f / 1.5f), 0.5f - (MathF.Cos(a) * 0.125f));
                            p.Line(new Vector2(0.5f, 0.5f), tip, 0.01f, navy);
                        }

                        break;
                    }

                case Country.Indonesia:
                    p.Fill(white);
                    p.Rect(0, 0, 1, 0.5f, Color.FromHex("ce1126"));
                    break;

                case Country.Brazil:
                    {
                        p.Fill(Color.FromHex("009c3b"));
                        p.Polygon([new(0.085f, 0.5f), new(0.5f, 0.12f), new(0.915f, 0.5f), new(0.5f, 0.88f)], Color.FromHex("fedf00"));
                        p.Circle(0.5f, 0.5f, 0.25f, Color.FromHex("002776"));
                        p.Shape(white, q =>
                        {
                            // Must keep the radius of the blue circle above, or the white band
                            // would spill over it or stop short.
                            var inGlobe = Vector2.Distance(new((q.X - 0.5f) * 1.5f, q.Y - 0.5f), Vector2.Zero) < 0.25f;
                            var arc = Vector2.Distance(new((q.X - 0.45f) * 1.5f, q.Y - 1.05f), Vector2.Zero);
                            return inGlobe && arc is > 0.56f and < 0.61f;
                        });
                        foreach (var (sx, sy) in new[] { (0.42f, 0.6f), (0.5f, 0.66f), (0.58f, 0.58f), (0.46f, 0.7f), (0.55f, 0.72f), (0.62f, 0.66f), (0.38f, 0.52f), (0.6f, 0.38f) })
                        {
                            p.Star(sx, sy, 0.018f, white);
                        }

                        break;
                    }

                default:
                    {
                        var red = Color.FromHex("b22234");
                        for (var i = 0; i < 13; i++)
                        {
                            // Neighbouring stripes compute their shared edge the same way and Rect
                            // leaves out its lower edge, so a sample point falls in just one
                            // stripe. Even indices are red, which makes the first and last red.
                            p.Rect(0, i / 13f, 1, (i + 1) / 13f, i % 2 == 0 ? red : white);
                        }

                        // Painted after the stripes so that it covers the top seven of them on the
                        // left.
                        p.Rect(0, 0, 0.4f, 7f / 13f, Color.FromHex("3c3b6e"));
                        for (var row = 0; row < 9; row++)
                        {
                            var count = row % 2 == 0 ? 6 : 5;
                            for (var k = 0; k < count; k++)
                            {
                                // Odd rows hold one star fewer and start half a step further
                                // right, which staggers them: five rows of 6 and four of 5 make
                                // 50. The last star of a long row sits at 0.033 + 5 * 0.066 =
                                // 0.363, inside the 0.4 wide field.
                                var x = (row % 2 == 0 ? 0.033f : 0.066f) + (k * 0.066f);
                                var y = 0.03f + (row * 0.054f);
                                p.Star(x, y, 0.022f, white);
                            }
                        }

                        break;
                    }
            }

        });
    }

    private static Texture2D DrawLogo(int index)
    {
        return TexturePainter.Painted($"CompanyLogo{index + 1}", 128, 128, p =>
        {
            p.Fill(Color.Clear);
            Color[] backs = [Color.FromHex("2e4a22"), Color.FromHex("1c2e5a"), Color.FromHex("7a2a12"), Color.FromHex("4a1414"), Color.FromHex("114a4a"), Color.FromHex("3a3a3a")];
            var gold = Color.FromHex("e8c04a");
            var white = Color.White;
            p.Circle(0.5f, 0.5f, 0.48f, gold);
            // Slightly smaller than the gold disc beneath, so a gold rim 0.04 wide stays visible.
            p.Circle(0.5f, 0.5f, 0.44f, backs[index]);
            switch (index)
            {
                case 0:
                    p.Polygon([new(0.28f, 0.25f), new(0.72f, 0.25f), new(0.72f, 0.55f), new(0.5f, 0.8f), new(0.28f, 0.55f)], gold);
                    // Uses the backing colour, so the star looks cut out of the shield.
                    p.Star(0.5f, 0.47f, 0.14f, backs[index]);
                    break;
                case 1:
                    for (var i = 0; i < 3; i++)
                    {
                        var y = 0.35f + (i * 0.12f);
                        p.Polygon([new(0.18f, y), new(0.5f, y + 0.12f), new(0.82f, y), new(0.82f, y + 0.06f), new(0.5f, y + 0.18f), new(0.18f, y + 0.06f)], white);
                    }

                    p.Star(0.5f, 0.25f, 0.08f, gold);
                    break;
                case 2:
                    p.Shape(gold, q =>
                    {
                        var d = q - new Vector2(0.5f, 0.5f);
                        var r = d.Length();
                        var a = MathF.Atan2(d.Y, d.X);
                        // The sine is positive in ten sectors of 18 degrees each, where the edge
                        // moves out from 0.3 to 0.35: ten teeth with equal gaps.
                        var teeth = r < 0.3f + (MathF.Sin(a * 10) > 0 ? 0.05f : 0f);
                        return teeth && r > 0.12f;
                    });
                    break;
                case 3:
                    p.Line(new(0.25f, 0.25f), new(0.75f, 0.75f), 0.07f, white);
                    p.Line(new(0.75f, 0.25f), new(0.25f, 0.75f), 0.07f, white);
                    // Drawn last to cover the point where the two lines cross.
                    p.Circle(0.5f, 0.5f, 0.1f, gold);
                    break;
                case 4:
                    p.Circle(0.62f, 0.38f, 0.1f, gold);
                    p.Polygon([new(0.15f, 0.75f), new(0.4f, 0.35f), new(0.55f, 0.58f), new(0.65f, 0.48f), new(0.85f, 0.75f)], white);
                    break;
                default:
                    p.Rect(0.2f, 0.38f, 0.8f, 0.62f, gold);
                    p.Rect(0.25f, 0.42f, 0.75f, 0.5f, backs[index]);
                    p.Circle(0.32f, 0.64f, 0.06f, white);
                    p.Circle(0.68f, 0.64f, 0.06f, white);
                    break;
            }

        });
    }

    private static Texture2D DrawAvatar(int index)
    {
        return TexturePainter.Painted($"Avatar{index + 1}", 128, 128, p =>
        {
            p.Fill(Color.Clear);
            Color[] backs = [Color.FromHex("3d6b8f"), Color.FromHex("8f6b3d"), Color.FromHex("5a8f3d"), Color.FromHex("8f3d5a"), Color.FromHex("4a4a7a"), Color.FromHex("7a7a4a")];
            Color[] skins = [Color.FromHex("e0b08a"), Color.FromHex("b07a52"), Color.FromHex("8a5a3a"), Color.FromHex("d09a70"), Color.FromHex("6e4630"), Color.FromHex("c48e64")];
            // The remainder lets avatars outnumber countries: with five countries, avatar 5 takes
            // the tones of country 0.
            var army = Country.ArmyTones[index % Country.Count];
            p.Circle(0.5f, 0.5f, 0.5f, backs[index]);
            p.Polygon([new(0.15f, 1f), new(0.25f, 0.78f), new(0.75f, 0.78f), new(0.85f, 1f)], army[1]);
            p.Circle(0.5f, 0.5f, 0.24f, skins[index]);
            // Headwear repeats every three avatars and the bar above the mouth every two, so
            // across six avatars each headwear appears once with the bar and once without.
            switch (index % 3)
            {
                case 0:
                    // The height test cuts the disc flat, leaving a dome over the top of the face.
                    // The brim below it ends at 0.44, above the eyes, which begin at 0.475.
                    p.Shape(army[2], q => q.Y < 0.42f && Vector2.Distance(q, new(0.5f, 0.45f)) < 0.28f);
                    p.Rect(0.2f, 0.4f, 0.8f, 0.44f, army[0]);
                    break;
                case 1:
                    p.Shape(Country.Accent[index % Country.Count], q => q.Y < 0.36f && Vector2.Distance(q, new(0.46f, 0.36f)) < 0.26f);
                    break;
                default:
                    p.Shape(army[0], q => q.Y < 0.4f && Vector2.Distance(q, new(0.5f, 0.42f)) < 0.25f);
                    p.Polygon([new(0.5f, 0.36f), new(0.8f, 0.4f), new(0.5f, 0.42f)], army[0]);
                    break;
            }

            var eye = Color.FromHex("1a1a1a");
            p.Circle(0.42f, 0.5f, 0.025f, eye);
            p.Circle(0.58f, 0.5f, 0.025f, eye);
            if (index % 2 == 0)
            {
                p.Rect(0.4f, 0.6f, 0.6f, 0.63f, eye);
            }

            p.Rect(0.44f, 0.66f, 0.56f, 0.68f, Color.FromHex("7a3a2a"));
        });
    }
}
