/*
 * Lays out the loading canvas from MenuUi parts and hands back the script that drives it. Build
 * makes a new screen for the given scene on each call, wires the bar's filler and the text into
 * LoadingBarScript, and leaves the root inactive. A static counter shared by all scenes picks the
 * tip.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Frontend;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// Builds the loading screen that the menu and the gameplay scene show before a scene change: hidden
/// until <see cref="LoadingBarScript.load_Scene"/> shows it, drawn over everything else.
/// </summary>
public static class LoadingScreenBuilder
{
    /// <summary>
    /// Must stay above the sort orders of the other canvases, such as the menu's 10, or they would
    /// cover the screen.
    /// </summary>
    public const int SortOrder = 900;

    private static readonly string[] Tips =
    [
        "Keep your convoy in line: every hit on a barrier costs you.",
        "Use the indicators before every turn at a checkpoint.",
        "Buy new buses in the garage with the coins you earn.",
        "Finish the highest open level to open the next one.",
    ];

    private static int builds;

    public static LoadingBarScript Build(Scene scene)
    {
        var root = MenuUi.Canvas(scene, "LoadingScreen", SortOrder, modal: true);
        MenuUi.Backdrop(root, "Background", MenuTheme.TextColor, MenuArt.Background);
        MenuUi.Label(root, "Title", "CONVOY DRIVE", 110, MenuUi.Centre, new Vector2(0, -170), new Vector2(1400, 150));
        MenuUi.Label(root, "Subtitle", "ARMY BUS TRANSPORT", MenuTheme.HeadingSize, MenuUi.Centre, new Vector2(0, -70), new Vector2(1200, 70), TextAlign.MiddleCenter, MenuTheme.Sand);
        var filler = MenuUi.Bar(root, "Bar", MenuUi.Centre, new Vector2(0, 120), new Vector2(1100, 56));
        var text = MenuUi.Label(root, "LoadingText", "Loading...", MenuTheme.HeadingSize, MenuUi.Centre, new Vector2(0, 200), new Vector2(800, 70));
        // Tips are taken in turn and wrap round: builds 0 to 3 show the four tips, and build 4
        // shows the first again.
        var tip = Tips[builds++ % Tips.Length];
        MenuUi.Label(root, "Tip", tip, MenuTheme.BodySize, MenuUi.Bottom, new Vector2(0, -80), new Vector2(1500, 60), TextAlign.MiddleCenter, MenuTheme.TextMuted);

        var script = root.Add(new LoadingBarScript { loadingText = text, filler = filler });
        root.SetActive(false);
        return script;
    }
}
