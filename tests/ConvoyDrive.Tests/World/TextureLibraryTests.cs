/*
 * Checks the painted textures by sampling pixels at fractions of their width and height, so the
 * tests hold at any texture size. Flags are compared with known colours, bus paints with each
 * other through a hash of their pixels, and uniforms at the atlas points that SoldierAtlas names.
 * Nothing is loaded or drawn on screen here; each test asks TextureLibrary for a texture and reads
 * it back.
 */
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Tests.World;

public class TextureLibraryTests
{
    /// <summary>
    /// The v fraction counts down from the flag's top edge: India is saffron at 0.1 and green at
    /// 0.9.
    /// </summary>
    [Theory]
    [InlineData(Country.Pakistan, 0.1f, 0.5f, "ffffff")]
    [InlineData(Country.Pakistan, 0.9f, 0.9f, "01411c")]
    [InlineData(Country.India, 0.1f, 0.1f, "ff9933")]
    [InlineData(Country.India, 0.1f, 0.9f, "138808")]
    [InlineData(Country.India, 0.5f, 0.5f, "000080")]
    [InlineData(Country.Indonesia, 0.5f, 0.2f, "ce1126")]
    [InlineData(Country.Indonesia, 0.5f, 0.8f, "ffffff")]
    [InlineData(Country.Brazil, 0.03f, 0.5f, "009c3b")]
    [InlineData(Country.Brazil, 0.2f, 0.5f, "fedf00")]
    [InlineData(Country.Brazil, 0.5f, 0.4f, "002776")]
    [InlineData(Country.Usa, 0.9f, 0.02f, "b22234")]
    [InlineData(Country.Usa, 0.2f, 0.25f, "3c3b6e")]
    public void Flag_ShowsTheNationalColours_WhereTheyBelong(int country, float u, float v, string hex)
    {
        var flag = TextureLibrary.Flag(country);
        // The cast rounds down, so u and v must stay below 1 or the pixel would fall just past the
        // edge.
        var c = flag.GetPixel((int)(u * flag.Width), (int)(v * flag.Height));
        var want = Color.FromHex(hex);
        // The three channel differences are summed, so one channel may be off by nearly 0.05 only
        // if the other two match.
        Assert.True(MathF.Abs(c.R - want.R) + MathF.Abs(c.G - want.G) + MathF.Abs(c.B - want.B) < 0.05f, $"{Country.Names[country]} at ({u}, {v}) is {c}");
    }

    [Fact]
    public void BusPaint_DiffersForEveryBusAndCountry_AndIsMadeOnce()
    {
        var seen = new HashSet<string>();
        for (var bus = 0; bus < TextureLibrary.BusCount; bus++)
        {
            for (var country = 0; country < Country.Count; country++)
            {
                var t = TextureLibrary.BusTexture(bus, country);
                // Asking twice must return the same object, not merely equal pixels, so buses of
                // one look share a texture.
                Assert.Same(t, TextureLibrary.BusTexture(bus, country));
                // Arrays in a set compare by reference, so the hash of the pixels stands in for
                // their content; Add returns false when an earlier bus and country gave the same
                // bytes.
                Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(t.Pixels))), $"bus {bus} country {country} repeats another paint");
                var tones = new HashSet<Color>();
                // Every fourth pixel both ways is a sixteenth of the picture, enough to tell a
                // detailed paint from a nearly plain one.
                for (var y = 0; y < t.Height; y += 4)
                {
                    for (var x = 0; x < t.Width; x += 4)
                    {
                        tones.Add(t.GetPixel(x, y));
                    }
                }

                Assert.True(tones.Count >= 4, $"bus {bus} country {country} has only {tones.Count} tones");
            }
        }
    }

    [Fact]
    public void SoldierUniform_KeepsSkinAndBootsInTheirAtlasCells()
    {
        for (var type = 0; type < TextureLibrary.SoldierTypes; type++)
        {
            for (var country = 0; country < Country.Count; country++)
            {
                var t = TextureLibrary.SoldierUniform(type, country);
                var skin = t.GetPixel((int)(SoldierAtlas.Skin.X * t.Width), (int)(SoldierAtlas.Skin.Y * t.Height));
                var boots = t.GetPixel((int)(SoldierAtlas.Boots.X * t.Width), (int)(SoldierAtlas.Boots.Y * t.Height));
                // Skin must be redder than blue and not too dark, which fails if uniform cloth of
                // another tone spills into its cell.
                Assert.True(skin.R > skin.B && skin.R > 0.35f, $"skin of {type}/{country} is {skin}");
                Assert.True(boots.R < 0.15f && boots.G < 0.15f, $"boots of {type}/{country} are {boots}");
            }

            // xUnit compares the arrays item by item, so this asks for different pixels, not just
            // different arrays.
            Assert.NotEqual(TextureLibrary.SoldierUniform(type, Country.Pakistan).Pixels, TextureLibrary.SoldierUniform(type, Country.Usa).Pixels);
        }
    }
}
