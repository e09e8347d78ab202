/*
 * Turns a string into a texture by stamping 5 by 7 dot patterns onto a grid of square cells. Paint
 * fills the whole texture with paper first, then inks only the marked dots, so gaps and margins
 * keep the paper colour.
 */
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Desktop.Demo;

/// <summary>
/// Paints block letters into a texture. The check scene's sign reads "CONVOY" followed by an arrow
/// pointing right, so a mirrored picture shows at a glance (the N and the arrow turn round).
/// </summary>
internal static class SignPainter
{
    /// <summary>
    /// Each pattern is seven rows of five characters, the size the spacing in Paint assumes. A
    /// character missing here, lower case included, makes the lookup throw.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['N'] = ["#...#", "##..#", "#.#.#", "#.#.#", "#..##", "#...#", "#...#"],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['>'] = ["..#..", "...#.", "#####", "#####", "...#.", "..#..", "....."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    public static Texture2D Paint(string text, Color ink, Color paper, int cell)
    {
        // Six columns per letter, five of pattern and one gap, plus a left margin: seven letters
        // give 43. The nine rows are seven of pattern and a margin at each end.
        var columns = (text.Length * 6) + 1;
        var t = new Texture2D("sign", columns * cell, 9 * cell) { Repeat = false };
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                t.SetPixel(x, y, paper);
            }
        }

        for (var i = 0; i < text.Length; i++)
        {
            var rows = Glyphs[text[i]];
            for (var gy = 0; gy < rows.Length; gy++)
            {
                for (var gx = 0; gx < rows[gy].Length; gx++)
                {
                    if (rows[gy][gx] != '#')
                    {
                        continue;
                    }

                    for (var py = 0; py < cell; py++)
                    {
                        for (var px = 0; px < cell; px++)
                        {
                            // With cell 4, the second letter's first column covers x 28 to 31.
                            t.SetPixel(((1 + (i * 6) + gx) * cell) + px, ((1 + gy) * cell) + py, ink);
                        }
                    }
                }
            }
        }

        t.Apply();
        return t;
    }
}
