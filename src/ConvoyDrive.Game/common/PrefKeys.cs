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

    // The desktop's own settings: floats for the volumes and the draw distance, integers for the rest.
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string FullScreen = "FullScreen";
    public const string WindowSize = "WindowSize";
    public const string FrameCap = "FrameCap";
    public const string GraphicsPreset = "GraphicsPreset";
    public const string DrawDistance = "DrawDistance";
    public const string Fog = "Fog";
    public const string Particles = "Particles";

    /// <summary>The key bound to a driving or HUD action, stored as the key's number.</summary>
    public static string KeyBinding(string action) => "Key" + action;

    /// <summary>The ownership key of a bus index: bus k is owned when "Bus" + (k + 1) is not 0.</summary>
    public static string BusOwned(int busIndex) => "Bus" + (busIndex + 1);
}
