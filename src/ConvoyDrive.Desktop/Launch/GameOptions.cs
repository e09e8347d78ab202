namespace ConvoyDrive.Desktop.Launch;

/// <summary>
/// The options the game's own scripts read: add one line here and it is parsed, shown in the usage,
/// and handed to the scripts through App.HasFlag / App.GetOption.
/// </summary>
internal static class GameOptions
{
    public static readonly GameOption[] All =
    [
        new("--dev", "Developer mode: extra diagnostics and shortcuts"),
        new("--offline", "Behave as if the network were unreachable"),
    ];
}
