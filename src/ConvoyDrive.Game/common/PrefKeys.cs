namespace ConvoyDrive.Game.Common;

/// <summary>Every key of the settings store the game reads or writes.</summary>
public static class PrefKeys
{
    public const string Coins = "Coins";
    public const string Sound = "Sound";
    public const string Volume = "Volume";
    public const string Sensitivity = "Sensitivity";
    public const string CompletedLevel = "CompletedLevel";
    public const string PickDropCompletedLevel = "PickDropCompletedLevel";
    public const string JeepModeLevel = "JeepModeLevel";
    public const string Bus1 = "Bus1";
    public const string Bus2 = "Bus2";
    public const string Bus3 = "Bus3";
    public const string Bus4 = "Bus4";
    public const string Bus5 = "Bus5";
    public const string CompanyLogo = "CompanyLogo";
    public const string AvatarLogo = "AvatarLogo";
    public const string CompanyName = "CompanyName";
    public const string DriveName = "DriveName";
    public const string IsGameStartedFirstTime = "IsGameStartedFirstTime";
    public const string LastRewardTime = "LastRewardTime";
    public const string LastReward = "LastReward";
    public const string Day = "Day";

    /// <summary>The ownership key of a bus index: bus k is owned when "Bus" + (k + 1) is not 0.</summary>
    public static string BusOwned(int busIndex) => "Bus" + (busIndex + 1);
}
