using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Tests.Frontend;

/// <summary>
/// The game's real scenes in a headless host with its own data folder (so analytics lines can be read
/// back), a fixed frame of 0.05 s, and a stand-in "Gameplay" scene that records the menu selection it
/// was built with.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public MenuFixture(Action<HeadlessHost>? prepare = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "convoydrive-frontend-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(frameTime: 0.05f);
        Host.Runtime.App.DataFolder = DataFolder;
        AutopilotDriver.Requested = false;

        // The house ad network answers at once, so a test can wait for its banner before pressing.
        AdNetwork.For(Host.Runtime).Settings.LatencySeconds = 0;
        prepare?.Invoke(Host);
        GameScenes.RegisterAll(Host.Runtime.Scenes);
        Host.Runtime.Scenes.Register(SceneNames.Gameplay, scene =>
        {
            GameplaySelection = (MainMenuHandler.selectedMode, MainMenuHandler.selectedLevel, MainMenuHandler.selectedBus,
                MainMenuHandler.selectedWeather, MainMenuHandler.selectedCountry, MainMenuHandler.musicTrackIndex);
            scene.Add("GameplayProbe");
            return [0.5f];
        });
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    public (int Mode, int Level, int Bus, int Weather, int Country, int Track)? GameplaySelection { get; private set; }

    public MainMenuHandler Menu => MainMenuHandler.instance!;

    public string? ActiveScene => Host.Runtime.Scenes.ActiveScene?.Name;

    /// <summary>Opens the menu scene and lets its opening cover lift.</summary>
    public MainMenuHandler OpenMenu()
    {
        Host.Runtime.Scenes.LoadNow(MainMenuSceneBuilder.Name);
        Host.RunFor(2.2f);
        return Menu;
    }

    /// <summary>
    /// Waits for the ad network's answers and lets them land: a banner arriving between two presses would
    /// move the screens under the pointer, as it would under a player's finger.
    /// </summary>
    public void SettleAds()
    {
        Assert.True(AdNetwork.For(Host.Runtime).WaitForEvents(TimeSpan.FromSeconds(5)), "the ad network kept raising events");
        Host.Step(3);
    }

    public SceneObject Find(string path) =>
        Host.Runtime.Scenes.ActiveScene!.Find(path) ?? throw new InvalidOperationException($"no object '{path}'");

    public Button ButtonAt(string path) => Find(path).Require<Button>();

    /// <summary>Clicks a button through the pointer; fails the test when it could not be pressed.</summary>
    public void Press(string path) => Assert.True(Host.Press(ButtonAt(path)), $"'{path}' could not be pressed");

    /// <summary>The (kind, name) pairs the analytics services wrote, in order.</summary>
    public List<(string Service, string Status, string Name)> Events()
    {
        var path = Path.Combine(DataFolder, "events.jsonl");
        var list = new List<(string, string, string)>();
        if (!File.Exists(path))
        {
            return list;
        }

        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.GetProperty("kind").GetString() is "event" or "progression")
            {
                list.Add((root.GetProperty("kind").GetString()!, root.GetProperty("status").GetString() ?? "", root.GetProperty("name").GetString()!));
            }
        }

        return list;
    }

    public void Dispose()
    {
        AutopilotDriver.Requested = false;
        Host.Dispose();
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
