namespace ConvoyDrive.Engine.UI;

/// <summary>A text label; its size is in canvas units and long texts wrap inside the rectangle.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    private string content = "";
    private int shownLength = -1;
    private string? shownPart;

    /// <summary>
    /// The text shown. While only the start of a text shows (<see cref="ShowStart"/>), reading it makes
    /// that part as a string, once.
    /// </summary>
    public string Content
    {
        get => shownLength < 0 ? content : shownPart ??= content[..shownLength];
        set
        {
            content = value;
            shownLength = -1;
            shownPart = null;
        }
    }

    /// <summary>The characters shown, for hosts that draw them without making a string.</summary>
    public ReadOnlySpan<char> Shown => shownLength < 0 ? content : content.AsSpan(0, shownLength);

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
        content = text;
        var shown = Math.Clamp(length, 0, text.Length);
        shownLength = shown == text.Length ? -1 : shown;
        shownPart = null;
    }
}
