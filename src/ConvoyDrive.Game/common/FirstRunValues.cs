using ConvoyDrive.Engine.Storage;

namespace ConvoyDrive.Game.Common;

/// <summary>The values a fresh install starts from, written in one step by the menu's first-run sequence.</summary>
public static class FirstRunValues
{
    public static readonly IReadOnlyList<(string Key, int Value)> Integers =
    [
        (PrefKeys.Coins, 1000),
        (PrefKeys.Sound, 1),
        (PrefKeys.Volume, 1),
        (PrefKeys.Sensitivity, 1),
        (PrefKeys.CompletedLevel, 0),
        (PrefKeys.PickDropCompletedLevel, 0),
        (PrefKeys.JeepModeLevel, 0),
        (PrefKeys.Bus1, 1),
        (PrefKeys.Bus2, 0),
        (PrefKeys.Bus3, 0),
        (PrefKeys.Bus4, 0),
        (PrefKeys.Bus5, 0),
        (PrefKeys.CompanyLogo, 0),
        (PrefKeys.AvatarLogo, 0),
    ];

    public static readonly IReadOnlyList<(string Key, string Value)> Strings =
    [
        (PrefKeys.CompanyName, "Company01"),
        (PrefKeys.DriveName, "Driver01"),
    ];

    /// <summary>Writes every first-run value; the marker goes last, so its presence means all the rest exist.</summary>
    public static void Write()
    {
        foreach (var (key, value) in Integers)
        {
            Prefs.SetInt(key, value);
        }

        foreach (var (key, value) in Strings)
        {
            Prefs.SetString(key, value);
        }

        Prefs.SetInt(PrefKeys.IsGameStartedFirstTime, 0);
    }
}
