namespace ConvoyDrive.Engine.UI;

/// <summary>A text label; its size is in canvas units and long texts wrap inside the rectangle.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    // Room for a counter's characters, made with its first one: a count that changes in play then
    // writes into it and makes no string.
    private const int CountRoom = 48;

    private string content = "";
    private int shownLength = -1;
    private string? shownPart;
    private char[]? counted;
    private int countedLength = -1;

    /// <summary>
    /// The text shown. While only the start of a text shows (<see cref="ShowStart"/>), or a count
    /// (<see cref="ShowCount"/>), reading it makes that text as a string, once.
    /// </summary>
    public string Content
    {
        get
        {
            if (countedLength >= 0)
            {
                return shownPart ??= new string(counted!, 0, countedLength);
            }

            return shownLength < 0 ? content : shownPart ??= content[..shownLength];
        }

        set
        {
            content = value;
            shownLength = -1;
            countedLength = -1;
            shownPart = null;
        }
    }

    /// <summary>The characters shown, for hosts that draw them without making a string.</summary>
    public ReadOnlySpan<char> Shown
    {
        get
        {
            if (countedLength >= 0)
            {
                return counted.AsSpan(0, countedLength);
            }

            return shownLength < 0 ? content : content.AsSpan(0, shownLength);
        }
    }

    public float FontSize { get; set; } = 36f;

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public bool Shadow { get; set; }

    /// <summary>Drawn with the bold face of the UI's typeface, where the host has one.</summary>
    public bool Bold { get; set; }

    /// <summary>
    /// Shows only the first characters of a text, as a message being typed: the text is kept whole and
    /// no string is made per character.
    /// </summary>
    public void ShowStart(string text, int length)
    {
        countedLength = -1;
        content = text;
        var shown = Math.Clamp(length, 0, text.Length);
        shownLength = shown == text.Length ? -1 : shown;
        shownPart = null;
    }

    /// <summary>
    /// Shows a count, such as "X3", "2 / 5" or "Total Soldiers: 7": the words before, the number, and
    /// optionally words between and a second number, written into the text's own characters. Set a
    /// counter this way from its build on, and its changes in play allocate nothing.
    /// </summary>
    public void ShowCount(string before, int value, string between = "", int? second = null)
    {
        MakeCountRoom();
        var written = 0;
        if (!Put(before, ref written) || !Put(value, ref written) || !Put(between, ref written) ||
            (second is { } more && !Put(more, ref written)))
        {
            // Too long for a counter's room: shown as an ordinary text.
            Content = second is { } b ? $"{before}{value}{between}{b}" : $"{before}{value}{between}";
            return;
        }

        shownLength = -1;
        shownPart = null;
        countedLength = written;
    }

    /// <summary>Makes a counter's room ahead, for one that shows nothing until its first count in play.</summary>
    public void MakeCountRoom() => counted ??= new char[CountRoom];

    private bool Put(ReadOnlySpan<char> part, ref int written)
    {
        if (!part.TryCopyTo(counted.AsSpan(written)))
        {
            return false;
        }

        written += part.Length;
        return true;
    }

    private bool Put(int number, ref int written)
    {
        if (!number.TryFormat(counted.AsSpan(written), out var length, default, System.Globalization.CultureInfo.InvariantCulture))
        {
            return false;
        }

        written += length;
        return true;
    }
}
