/*
 * Checks which levels the three level screens open, mark and start for the progress stored in a
 * mode's ladder. WithLadder stores that progress and opens the menu; a test then sets
 * MainMenuHandler's static mode and calls WeatherSelectionNextPress, which shows the level screen
 * of that mode. The mode must be set after the menu opens, because opening resets it to 1, whereas
 * the selected level is kept. Ladder values and level indexes count from 0, while button names
 * count from 1. Tests that start a level read the outcome from the fixture's GameplaySelection.
 */
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Tests.Frontend;

[Collection("Runtime")]
public sealed class LevelSelectionTests
{
    /// <summary>
    /// Opens the main menu of a returning player whose daily reward is already taken. A null key
    /// stores no progress at all, which is the case of a mode never played.
    /// </summary>
    private static MenuFixture WithLadder(string? key, int value)
    {
        var f = new MenuFixture(h =>
        {
            h.Runtime.Prefs.SetInt(PrefKeys.IsGameStartedFirstTime, 0);
            h.Runtime.Prefs.SetString(PrefKeys.LastRewardTime, h.Services.LocalNow.ToString("O"));
            if (key != null)
            {
                h.Runtime.Prefs.SetInt(key, value);
            }
        });
        f.OpenMenu();
        return f;
    }

    /// <summary>
    /// Pairs button i with lock i, so the two lists must have the same order.
    /// </summary>
    private static List<SceneObjectState> States(List<SceneObject> buttons, List<SceneObject> locks) =>
        [.. buttons.Select((b, i) => new SceneObjectState(b.Require<Button>().Interactable, locks[i].ActiveSelf))];

    /// <summary>
    /// Being a record struct it compares by value, so whole lists of states can be compared with
    /// Assert.Equal.
    /// </summary>
    private readonly record struct SceneObjectState(bool Open, bool Locked);

    /// <summary>
    /// A ladder of n opens levels 0 to n, so 14 opens 15 and no stored value opens 1. Values out of
    /// range are held: 40 opens 10 in mode 3, and -3 or int.MinValue still open the first level.
    /// </summary>
    [Theory]
    [InlineData(1, null, 0, 1)]
    [InlineData(1, PrefKeys.CompletedLevel, 14, 15)]
    [InlineData(2, PrefKeys.PickDropCompletedLevel, 3, 4)]
    [InlineData(3, PrefKeys.JeepModeLevel, 40, 10)]
    [InlineData(1, PrefKeys.CompletedLevel, -3, 1)]
    [InlineData(2, PrefKeys.PickDropCompletedLevel, int.MinValue, 1)]
    public void WeatherNext_OpensExactlyTheLevelsOfTheLadder(int mode, string? key, int ladder, int expectedOpen)
    {
        using var f = WithLadder(key, ladder);
        var menu = f.Menu;
        MainMenuHandler.selectedMode = mode;
        menu.WeatherSelectionNextPress();

        var (buttons, locks, screen) = mode switch
        {
            1 => (menu.allLevelBtns, menu.allLevelLocks, menu.levelSelectionScreen),
            2 => (menu.allLevelBtns_PnDMode, menu.allLevelLocks_PnDMode, menu.pnd_LevelSelection),
            _ => (menu.allLevelBtns_ParkingMode, menu.allLevelLocks_ParkingMode, menu.parkingLevelSelection),
        };
        Assert.True(screen.ActiveSelf);
        var states = States(buttons, locks);
        // Button and lock are checked together, so an open level that still shows its lock fails.
        Assert.All(states.Take(expectedOpen), s => Assert.Equal(new SceneObjectState(true, false), s));
        Assert.All(states.Skip(expectedOpen), s => Assert.Equal(new SceneObjectState(false, true), s));

        // Back and on again opens the same levels.
        menu.LevelSelectionBackPress();
        menu.WeatherSelectionNextPress();
        Assert.Equal(states, States(buttons, locks));
    }

    [Fact]
    public void PressingTwoLevels_LeavesOneAvailableIcon_OnTheSecond()
    {
        // A ladder of 5 opens Level1 to Level6, so Level7 is the first locked button.
        using var f = WithLadder(PrefKeys.CompletedLevel, 5);
        f.Menu.WeatherSelectionNextPress();
        f.Press("MenuCanvas/CareerLevelSelection/Grid/Level2");
        f.Press("MenuCanvas/CareerLevelSelection/Grid/Level5");

        Assert.Equal(4, MainMenuHandler.selectedLevel);
        Assert.Equal([4], f.Menu.availableIconAllLevels.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i));
        // Host.Press returns false for a button it can't press; the fixture's own Press would fail
        // the test instead.
        Assert.False(f.Host.Press(f.ButtonAt("MenuCanvas/CareerLevelSelection/Grid/Level7")));
    }

    /// <summary>
    /// A kept level above the ladder falls back to the highest open one (12 with ladder 3 plays 3),
    /// an open one is kept (2 plays 2), and -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 12, 3)]
    [InlineData(2, 3, 2, 2)]
    [InlineData(1, 6, 9, 6)]
    [InlineData(3, 0, -1, 0)]
    public void Start_WithNoLevelPressed_PlaysTheKeptLevelOnlyWhenItIsOpenInTheMode_AndTheScreenOpensMarkingIt(int mode, int ladder, int kept, int played)
    {
        using var f = WithLadder(PlayMode.OfNumber(mode)?.LadderKey, ladder);
        MainMenuHandler.selectedMode = mode;
        // Stands for a level left over from earlier play, perhaps in another mode, since the
        // static is shared by all modes.
        MainMenuHandler.selectedLevel = kept;
        f.Menu.WeatherSelectionNextPress();

        // The screen opens with its mark on the level the start button will play.
        var icons = mode switch
        {
            1 => f.Menu.availableIconAllLevels,
            2 => f.Menu.availableIconAllLevels_PnDMode,
            _ => f.Menu.availableIconAllLevels_ParkingMode,
        };
        Assert.Equal([played], icons.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i));
        f.Menu.LevelSelectionNextPress();

        Assert.Equal(played, MainMenuHandler.selectedLevel);
        Assert.True(f.Host.StepUntil(() => f.ActiveScene == SceneNames.Gameplay, 200));
        Assert.Equal(played, f.GameplaySelection!.Value.Level);
    }

    /// <summary>
    /// One press switches the demo on, by pointer or by the D key; the second press in the last row
    /// switches it off again.
    /// </summary>
    [Theory]
    [InlineData(1, "CareerLevelSelection", false, 1, true)]
    [InlineData(2, "PickDropLevelSelection", true, 1, true)]
    [InlineData(3, "ParkingLevelSelection", false, 2, false)]
    public void Demo_ChosenOnTheLevelScreen_HasTheAutopilotPlayTheLevelStarted(int mode, string screen, bool byKey, int presses, bool demo)
    {
        using var f = WithLadder(PlayMode.OfNumber(mode)?.LadderKey, 3);
        MainMenuHandler.selectedMode = mode;
        f.Menu.WeatherSelectionNextPress();
        for (var i = 0; i < presses; i++)
        {
            if (byKey)
            {
                f.Host.TapKey(Key.D);
            }
            else
            {
                f.Press($"MenuCanvas/{screen}/DemoBtn");
            }
        }

        Assert.Equal(demo ? "DEMO: ON" : "DEMO: OFF", f.Find($"MenuCanvas/{screen}/DemoBtn/Label").Require<Text>().Content);
        // Level3 is index 2, which a ladder of 3 leaves open.
        f.Press($"MenuCanvas/{screen}/Grid/Level3");
        f.Press($"MenuCanvas/{screen}/NextBtn");

        Assert.True(f.Host.StepUntil(() => f.ActiveScene == SceneNames.Gameplay, 200));
        Assert.Equal(demo, AutopilotDriver.Requested);
        // The request alone is not enough: the gameplay scene must also hold a driver exactly when
        // the demo is on.
        Assert.Equal(demo, f.Host.Runtime.Scenes.ActiveScene!.FindFirst<AutopilotDriver>() != null);
        Assert.Equal((mode, 2), (f.GameplaySelection!.Value.Mode, f.GameplaySelection.Value.Level));
    }

    [Fact]
    public void LevelScreen_MarksCompletedAndSelectedLevels_ApartFromADailyRewardsTick()
    {
        // With ladder 3, levels 0 to 2 count as completed; level 3 is open and selected but not
        // yet won.
        using var f = WithLadder(PrefKeys.CompletedLevel, 3);
        var menu = f.Menu;
        MainMenuHandler.selectedMode = 1;
        MainMenuHandler.selectedLevel = 3;
        menu.WeatherSelectionNextPress();

        var completed = menu.allLevelBtns.Select(b => b.FindChild("Completed")!.ActiveInHierarchy).ToList();
        Assert.Equal([true, true, true, false], completed.Take(4));
        Assert.All(completed.Skip(4), Assert.False);
        Assert.True(menu.availableIconAllLevels[3].ActiveInHierarchy);
        var selectedLook = menu.availableIconAllLevels[3].GetAllInChildren<Image>();
        Assert.DoesNotContain(selectedLook, i => i.Texture == Game.Frontend.MenuArt.Tick);
    }

    [Theory]
    [InlineData(1, "CareerLevelSelection")]
    [InlineData(2, "PickDropLevelSelection")]
    [InlineData(3, "ParkingLevelSelection")]
    public void DemoButton_KeyCap_StandsClearOfItsText(int mode, string screen)
    {
        using var f = WithLadder(PlayMode.OfNumber(mode)?.LadderKey, 3);
        MainMenuHandler.selectedMode = mode;
        f.Menu.WeatherSelectionNextPress();

        var button = f.Find($"MenuCanvas/{screen}/DemoBtn");
        var cap = button.GetInChildren<KeyCap>()!.Object.Require<RectTransform>().ComputeDrawnRect();
        var face = button.Require<RectTransform>().ComputeDrawnRect();
        // Otherwise a cap moved right off the button would pass the overlap test below.
        Assert.True(face.Contains(cap.Center), "the key cap is off its button");
        foreach (var name in new[] { "Label", "Caption" })
        {
            var text = button.FindChild(name)!.Require<RectTransform>().ComputeDrawnRect();
            // The comparisons are strict, so rectangles that only share an edge do not overlap.
            var overlaps = text.X < cap.Right && cap.X < text.Right && text.Y < cap.Bottom && cap.Y < text.Bottom;
            Assert.False(overlaps, $"the key cap {cap} is drawn over the {name} \"{button.FindChild(name)!.Require<Text>().Content}\" at {text}");
        }
    }

    [Theory]
    [InlineData(1, "CareerLevelSelection", 0)]
    [InlineData(2, "PickDropLevelSelection", 0)]
    [InlineData(3, "ParkingLevelSelection", 4)]
    public void LevelScreen_AfterAWinOpensALevel_HasItsCursorOnTheNewLevel(int mode, string screen, int won)
    {
        // The level about to be won is the highest open one, as the ladder equals its index.
        using var f = WithLadder(PlayMode.OfNumber(mode)!.LadderKey, won);
        MainMenuHandler.selectedMode = mode;
        MainMenuHandler.selectedLevel = won;

        // The ladder moves while the menu is already open, so the level screen has to use the new
        // value when it opens. Winning level 4 must put the mark on level 5.
        GameManager.AdvanceLadder(mode, won);
        f.Menu.WeatherSelectionNextPress();

        Assert.Equal(won + 1, MainMenuHandler.selectedLevel);
        var grid = f.Find($"MenuCanvas/{screen}/Grid");
        // Grid children without an "Available" child give null here and are left out.
        var marked = Enumerable.Range(0, grid.ChildCount).Where(i => grid.GetChild(i).FindChild("Available")?.ActiveSelf == true);
        Assert.Equal([won + 1], marked);
    }
}
