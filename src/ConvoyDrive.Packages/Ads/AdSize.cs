namespace ConvoyDrive.Packages.Ads;

/// <summary>
/// A banner size in ad units (density-independent points). One ad unit is <see cref="CanvasUnitsPerAdUnit"/>
/// canvas units on the 1920x1080 reference canvas, roughly what a point is on a landscape phone.
/// </summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>A width meaning "the full width of the screen".</summary>
    public const int FullWidth = -1;

    public const float CanvasUnitsPerAdUnit = 1.6f;

    public static readonly AdSize MediumRectangle = new(300, 250);

    public bool IsFullWidth => Width == FullWidth;

    /// <summary>The anchored adaptive banner for a landscape screen: its height follows the width it is given.</summary>
    public static AdSize GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        var w = width == FullWidth ? (int)(1920 / CanvasUnitsPerAdUnit) : Math.Max(width, 1);
        var height = Math.Clamp((int)MathF.Round(w / 20f), 32, 90);
        return new AdSize(width == FullWidth ? FullWidth : w, height);
    }
}
