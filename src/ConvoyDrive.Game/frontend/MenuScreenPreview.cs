using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// Opens one menu screen or panel by name when the menu starts (the --menu-screen option), walking the
/// menu's own handlers to get there, so each screen can be seen or captured without clicking through.
/// </summary>
public sealed class MenuScreenPreview : Behaviour
{
    public const string Option = "--menu-screen";

    public static readonly IReadOnlyList<string> Names =
        ["main", "country", "garage", "mode", "weather", "levels", "settings", "profile", "company", "popup", "daily", "video", "loading"];

    /// <summary>The settings panel with its MUSIC drop-down's list open, as a press on the box leaves it:
    /// a situation rather than a screen of its own, so it is not among <see cref="Names"/>.</summary>
    public const string MusicList = "settings-music";

    public string screen = "";

    protected override void OnStart() => Open(screen);

    /// <summary>Walks the menu to a screen; false for a name that is not one of <see cref="Names"/>.</summary>
    public static bool Open(string name)
    {
        var h = MainMenuHandler.instance;
        if (h == null || !(Names.Contains(name) || name == MusicList))
        {
            Log.Warning($"{Option}: '{name}' is not one of {string.Join(", ", Names)} or {MusicList}");
            return false;
        }

        if (name != "daily")
        {
            h.dailyRewardPannel.SetActive(false);
        }

        if (name is "country" or "garage" or "mode" or "weather" or "levels" or "loading")
        {
            h.MainMenuNextPress();
        }

        if (name is "garage" or "mode" or "weather" or "levels" or "loading")
        {
            h.CountryNextPress();
        }

        if (name is "mode" or "weather" or "levels" or "loading")
        {
            h.BusSelectionNextPress();
        }

        if (name is "weather" or "levels" or "loading")
        {
            h.ModeSelectionNextPress();
        }

        switch (name)
        {
            case "garage":
                // Show a bus still to be bought, so the lock and the price are in view.
                h.RightArrowBtnPress();
                break;
            case "levels":
                h.WeatherSelectionNextPress();
                h.LevelBtnPress(0);
                break;
            case "loading":
                h.WeatherSelectionNextPress();
                h.LevelSelectionNextPress();
                break;
            case "settings":
                h.SettingPannelBtnPress();
                break;
            case MusicList:
                h.SettingPannelBtnPress();
                Runtime.Active.UI.Open(h.settingPannel.Require<SettingPannel>().soundDropdown);
                break;
            case "profile":
                h.DriverCompanyBtnPress();
                break;
            case "company":
                h.DriverCompanyBtnPress();
                h.CompanyBtnPress();
                break;
            case "popup":
                PopUpManager.instance?.onMainButtonClicked("Exit");
                break;
            case "daily":
                h.DailyRewardBtnPress();
                break;
            case "video":
                h.WatchVideoBtn_click();
                break;
        }

        return true;
    }

    /// <summary>The screen asked for on the command line, if any.</summary>
    public static string? Requested => App.GetOption(Option);
}
