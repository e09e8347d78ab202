namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// Breaks a text into lines at its line breaks and, when wrapping, at the last space that keeps a line
/// inside the width. Reused for every text, so laying out allocates nothing once warmed up.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Parallel arrays indexed by line; entries from Count on are leftovers of earlier texts.
    /// </summary>
    private int[] starts = new int[16];
    private int[] ends = new int[16];
    private float[] widths = new float[16];

    public int Count { get; private set; }

    public int Start(int line) => starts[line];

    /// <summary>
    /// Exclusive, so the breaking space or line break is left out.
    /// </summary>
    public int End(int line) => ends[line];

    public float Width(int line) => widths[line];

    public void Build(FontFace face, ReadOnlySpan<char> text, float scale, float maxWidth)
    {
        Count = 0;
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthBeforeSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                Add(lineStart, i, width);
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            var advance = face.Advance(face.Glyph(c)) * scale;
            if (c == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = width;
            }

            // A word with no earlier space on its line overruns maxWidth rather than being split.
            if (width + advance > maxWidth && lastSpace > lineStart && c != ' ')
            {
                Add(lineStart, lastSpace, widthBeforeSpace);
                var spaceWidth = face.Advance(face.Glyph(' ')) * scale;
                // With advances of 10 and maxWidth 35, "aa bb" breaks at the first b: 30 - (20 +
                // 10) leaves 0.
                width -= widthBeforeSpace + spaceWidth;
                lineStart = lastSpace + 1;
                lastSpace = -1;
            }

            width += advance;
        }

        // Runs even for empty text, so Count is at least 1.
        Add(lineStart, text.Length, width);
    }

    private void Add(int start, int end, float width)
    {
        if (Count == starts.Length)
        {
            Array.Resize(ref starts, Count * 2);
            Array.Resize(ref ends, Count * 2);
            Array.Resize(ref widths, Count * 2);
        }

        starts[Count] = start;
        ends[Count] = end;
        widths[Count] = width;
        Count++;
    }
}
