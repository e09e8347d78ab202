/*
 * Pins how Color.FromHex reads six or eight hex digits, in either case and with or without a
 * leading "#".
 */
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Tests.Engine;

public sealed class ColorTests
{
    [Theory]
    [InlineData("#3a5f0b", 0x3a, 0x5f, 0x0b, 0xff)]
    [InlineData("3A5F0B", 0x3a, 0x5f, 0x0b, 0xff)]
    [InlineData("00ff0080", 0x00, 0xff, 0x00, 0x80)]
    public void FromHex_ReadsEachChannel_WithOpaqueWhenNoAlphaIsGiven(string hex, int r, int g, int b, int a) =>
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex));

    /// <summary>
    /// One row has characters that are not hex digits, the other too few digits.
    /// </summary>
    [Theory]
    [InlineData("zz0000")]
    [InlineData("#12")]
    public void FromHex_RefusesWhatIsNotAColour(string hex) =>
        Assert.ThrowsAny<Exception>(() => Color.FromHex(hex));
}
