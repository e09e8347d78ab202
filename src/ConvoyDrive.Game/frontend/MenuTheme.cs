/*
 * Holds the fixed colours and text sizes that MenuUi builds panels, buttons, bars and labels from,
 * so a change here restyles them all.
 */
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Frontend;

/// <summary>The front end's one look: olive and sand on dark panels, bold white text.</summary>
public static class MenuTheme
{
    public static readonly Color Olive = Color.FromHex("#556b2f");
    public static readonly Color OliveBright = Color.FromHex("#6f8b3a");
    public static readonly Color OliveDark = Color.FromHex("#2f3b1c");
    public static readonly Color Sand = Color.FromHex("#c8b47e");
    public static readonly Color SandDark = Color.FromHex("#8c7a4b");
    public static readonly Color Panel = Color.FromHex("#161b10ec");
    public static readonly Color PanelLight = Color.FromHex("#262e1ae6");
    public static readonly Color Shade = Color.FromHex("#000000b0");
    public static readonly Color Gold = Color.FromHex("#e3b23c");
    public static readonly Color Alert = Color.FromHex("#b5442f");
    public static readonly Color TextColor = Color.White;
    public static readonly Color TextMuted = Color.FromHex("#d8d2bf");
    public static readonly Color Disabled = Color.FromHex("#4a4a44");

    public const float TitleSize = 64f;
    public const float HeadingSize = 44f;
    /// <summary>
    /// Must stay const, because MenuUi.Button uses it as the default value of a parameter.
    /// </summary>
    public const float ButtonTextSize = 36f;
    /// <summary>
    /// Also the threshold for bold text: MenuUi.Label sets Bold from this size up, so 30 is bold
    /// and SmallSize at 24 is not. Raising it thins labels drawn between the old and new values.
    /// </summary>
    public const float BodySize = 30f;
    public const float SmallSize = 24f;
}
