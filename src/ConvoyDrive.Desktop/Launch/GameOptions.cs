/*
 * Declares, as one static table of GameOption records, the command-line options meant for the
 * game's scripts. Whether an entry passes a third argument decides its kind: without a value name
 * IsFlag is true and the option stands alone, with one it takes a value. What the player chose
 * travels in LaunchOptions.Flags and LaunchOptions.Values, which LaunchOptions.ApplyTo copies into
 * the running app.
 */
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Desktop.Launch;

/// <summary>
/// The options the game's own scripts read: add one line here and it is parsed, shown in the usage,
/// and handed to the scripts through App.HasFlag / App.GetOption.
/// </summary>
internal static class GameOptions
{
    /// <summary>
    /// For example, "--dev" has no value name and is a flag, while "--level" names "N", so "--level
    /// 3" is kept as the text "3" under "--level". Ranges and choices in a description are only
    /// words for the reader; an entry carries no check of them. The level counts come from
    /// PlayMode, with PickDrop's count standing for both modes other than career. ReplaySession
    /// writes these names into recordings and GameLauncher.RunReplay parses them again, so renaming
    /// or removing an entry also affects recordings already saved.
    /// </summary>
    public static readonly GameOption[] All =
    [
        new("--dev", "Developer mode: extra diagnostics and shortcuts"),
        new("--offline", "Behave as if the network were unreachable"),
        new("--ads-test", "Ask the ad network for its published sample ad units"),
        new("--ad-fill-rate", "Share of ad requests the house ad network fills, 0 to 1", "RATE"),
        new("--ad-latency", "Seconds the house ad network takes to load an ad", "SECONDS"),
        new("--ad-frequency-cap", "Seconds of play between two interstitials (default 90), 0 for no cap", "SECONDS"),
        new("--ad-fail", "Ad operations that fail, comma-separated: init, load, show", "LIST"),
        new("--menu-screen", "With --scene MainMenu: main, country, garage, mode, weather, levels, settings, profile, company, popup, daily, video or loading; settings-music opens the settings with the MUSIC list open", "SCREEN"),
        new("--ads-preview", "With --scene AdsPreview: banner, rectangle, interstitial, rewarded, app-open, suite, gate, gate-counting, gate-result or gate-found", "KIND"),
        new("--mode", $"Start straight into a level of this mode: {PlayMode.Career.DataName}, {PlayMode.PickDrop.DataName} or {PlayMode.JeepParking.DataName}", "MODE"),
        new("--level", $"With --mode: the level number, 1 to {PlayMode.Career.LevelCount} in career, 1 to {PlayMode.PickDrop.LevelCount} in the others", "N"),
        new("--weather", "With --mode: snow, desert or rain", "WEATHER"),
        new("--country", "With --mode: pakistan, india, indonesia, brazil or usa", "COUNTRY"),
        new("--bus", "With --mode: the bus, 1 to 5", "N"),
        new("--levels", "Load the level files from this folder instead of the shipped ones (for level makers); a refused file is named with its entry and field", "DIR"),
        new("--autopilot", "Let the autopilot play the level; with --mode it prints the level's ledger and camera check and exits 0 on \"level complete\" with every task met and the driven vehicle always in view, 4 when the level failed, 5 when the run stopped first, 6 when the level was refused, 7 when a task of the ledger was missed, 8 when the driven vehicle was lost from view"),
        new(GraphicsSettings.RenderScaleOption, "Draw the 3D world at this percent (50 to 100) of the window's size for this run, the interface staying sharp (default: the stored setting, else 100)", "PERCENT"),
        new("--hud-show", "With --mode: follow, interior, freelook, complete, failed, paused, tasks, soldiers, tracks or pad (a gamepad in use), a HUD situation to look at", "SITUATION"),
    ];
}
