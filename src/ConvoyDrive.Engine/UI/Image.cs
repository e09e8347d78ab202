using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Engine.UI;

/// <summary>A picture or a coloured shape, optionally filled only in part (bars, dials, countdowns).</summary>
public sealed class Image : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>How much is drawn, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    public float CornerRadius { get; set; } = 12f;

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }
}
