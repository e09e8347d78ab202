using Raylib_cs;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>One loaded size of the font with a direct codepoint-to-glyph table.</summary>
internal sealed unsafe class FontFace
{
    private const int TableSize = 0x2800;
    private readonly int[] glyphOf = new int[TableSize];
    private readonly int fallback;

    public FontFace(Font font)
    {
        Font = font;
        Array.Fill(glyphOf, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < TableSize)
            {
                glyphOf[cp] = i;
            }
        }

        fallback = glyphOf['?'] >= 0 ? glyphOf['?'] : 0;
        LineHeight = font.BaseSize * 1.2f;
    }

    public Font Font { get; }

    /// <summary>Line height at the base size.</summary>
    public float LineHeight { get; }

    public int Glyph(int codepoint) => (uint)codepoint < TableSize && glyphOf[codepoint] >= 0 ? glyphOf[codepoint] : fallback;

    /// <summary>Horizontal advance of a glyph at the base size.</summary>
    public float Advance(int glyph)
    {
        var g = Font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyph].Width;
    }

    /// <summary>Draws one glyph with its top-left at a point, scaled from the base size.</summary>
    public void DrawGlyph(int glyph, System.Numerics.Vector2 at, float scale, Color tint)
    {
        var rec = Font.Recs[glyph];
        var info = Font.Glyphs[glyph];
        float pad = Font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
        var dst = new Rectangle(at.X + ((info.OffsetX - pad) * scale), at.Y + ((info.OffsetY - pad) * scale), src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(Font.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, tint);
    }
}
