using System.Text.Json;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// The addresses the menu's pop-ups open, kept as settings in content/menu/links.json rather than in
/// code. Only http and https addresses are ever opened; anything else is refused when pressed.
/// </summary>
public sealed class MenuLinks
{
    public const string DefaultFile = "content/menu/links.json";

    public string StoreAddress { get; set; } = "https://play.google.com";

    public string ApplicationIdentifier { get; set; } = "com.convoydrive.armybus";

    public string MoreGamesLink { get; set; } = "";

    public string PrivacyPolicyLink { get; set; } = "";

    /// <summary>The settings next to the program, or the built-in store address alone when the file is missing or unreadable.</summary>
    public static MenuLinks Load(string? path = null)
    {
        path ??= Path.Combine(AppContext.BaseDirectory, DefaultFile);
        if (!File.Exists(path))
        {
            Log.Warning($"menu links: '{path}' not found; the more-games and privacy buttons open nothing");
            return new MenuLinks();
        }

        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), MenuLinksJsonContext.Default.MenuLinks) ?? new MenuLinks();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"menu links: '{path}' is unreadable ({e.Message}); the more-games and privacy buttons open nothing");
            return new MenuLinks();
        }
    }
}
