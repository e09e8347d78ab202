using System.Globalization;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Storage;

namespace ConvoyDrive.Game.Common;

/// <summary>
/// Graphics settings kept in the settings store. The 3D render scale is the share of the window's
/// width and height the 3D world is drawn at before it is stretched to the window; the interface is
/// always drawn at the window's own size, so it stays sharp. The command line may override it for one run.
/// </summary>
public static class GraphicsSettings
{
    /// <summary>Integer percent, <see cref="MinRenderScale"/> to 100; absent means 100.</summary>
    public const string RenderScaleKey = "RenderScale";

    public const string RenderScaleOption = "--render-scale";

    public const int MinRenderScale = 50;
    public const int MaxRenderScale = 100;

    /// <summary>The render scale in percent for this run: the command line's when given, else the stored one.</summary>
    public static int RenderScalePercent(PrefsStore prefs, ApplicationState app)
    {
        if (app.Options.TryGetValue(RenderScaleOption, out var text) && TryParseRenderScale(text, out var given))
        {
            return given;
        }

        return Math.Clamp(prefs.GetInt(RenderScaleKey, MaxRenderScale), MinRenderScale, MaxRenderScale);
    }

    public static bool TryParseRenderScale(string text, out int percent) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out percent)
        && percent is >= MinRenderScale and <= MaxRenderScale;
}
