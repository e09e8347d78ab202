namespace ConvoyDrive.Engine.UI;

/// <summary>A text label; its size is in canvas units and long texts wrap inside the rectangle.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    public string Content { get; set; } = "";

    public float FontSize { get; set; } = 36f;

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public bool Shadow { get; set; }

    /// <summary>Drawn with the bold face of the UI's typeface, where the host has one.</summary>
    public bool Bold { get; set; }
}
