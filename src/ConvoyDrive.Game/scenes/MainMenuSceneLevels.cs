/*
 * Lays out one level screen for each of three play modes and wires them to the menu handler. Build
 * calls BuildScreen three times with a mode number, that mode's own handler lists and its press
 * callback. Each list gets one entry per level, in level order, so an index means the same level
 * in all of them. A single DemoToggle is shared by the screens, and each adds a view of it through
 * DemoButton. Arrow keys go through Step, which ends in the same press callback as a click.
 */
using System.Globalization;
using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// Builds the three level screens: a grid of locked level buttons each, opened by the stored ladder, and
/// the demo choice that lets the autopilot play the level started.
/// </summary>
public static class MainMenuSceneLevels
{
    public const Key DemoKey = Key.D;
    public const string SelectedLabel = "SELECTED";
    public const string CompletedLabel = "\u2713 DONE";

    public static void Build(SceneObject canvas, MainMenuHandler h)
    {
        // One toggle for the three screens, so a choice made on one holds on the others.
        var demo = canvas.Add(new DemoToggle());
        // The mode number picks the level count, while the lists and the callback say where the
        // buttons go. All of them must belong to the same mode, or a click would act on another
        // mode's levels.
        h.levelSelectionScreen = BuildScreen(canvas, h, demo, 1, "CareerLevelSelection", "CAREER MODE: SELECT LEVEL",
            h.allLevelBtns, h.allLevelLocks, h.allLevelHovers, h.availableIconAllLevels, h.LevelBtnPress, out var careerCoins);
        h.levelSelectionCoinText = careerCoins;
        h.pnd_LevelSelection = BuildScreen(canvas, h, demo, 2, "PickDropLevelSelection", "PICK & DROP: SELECT LEVEL",
            h.allLevelBtns_PnDMode, h.allLevelLocks_PnDMode, h.allLevelHovers_PnDMode, h.availableIconAllLevels_PnDMode, h.Pnd_LevelBtnPress, out var pndCoins);
        h.parkingLevelSelection = BuildScreen(canvas, h, demo, 3, "ParkingLevelSelection", "JEEP PARKING: SELECT LEVEL",
            h.allLevelBtns_ParkingMode, h.allLevelLocks_ParkingMode, h.allLevelHovers_ParkingMode, h.availableIconAllLevels_ParkingMode, h.Parking_LevelBtnPress, out var parkingCoins);

        // The menu keeps one level-screen coin text; the other two screens read the balance when shown.
        pndCoins.Object.Add(new CoinBalanceLabel());
        parkingCoins.Object.Add(new CoinBalanceLabel());
    }

    /// <summary>Presses the next open level after (or before) the selected one, wrapping around the open ones.</summary>
    private static void Step(List<SceneObject> buttons, int step, Action<int> press)
    {
        // Open levels are counted, not looked up, so the stepping relies on them being the first
        // ones in the list with no locked level between.
        var open = buttons.Count(b => b.Require<Button>().Interactable);
        // With nothing open, the clamp below would get a maximum under its minimum and throw.
        if (open == 0)
        {
            return;
        }

        // The selected level is static and shared by the modes, so it may lie beyond what is open
        // on this screen; the clamp brings it back to the last open one.
        var current = Math.Clamp(MainMenuHandler.selectedLevel, 0, open - 1);
        // Adding the count keeps the sum from going negative. With 4 open, stepping back from 0
        // gives (0 - 1 + 4) % 4 = 3, and forward from 3 gives 0.
        press((current + step + open) % open);
    }

    /// <summary>
    /// The four lists are the handler's own and are filled here. The coin text goes out separately
    /// because the caller treats it differently for career mode.
    /// </summary>
    private static SceneObject BuildScreen(SceneObject canvas, MainMenuHandler h, DemoToggle demo, int mode, string name, string title,
        List<SceneObject> buttons, List<SceneObject> locks, List<SceneObject> hovers, List<SceneObject> icons, Action<int> press, out Text coins)
    {
        var screen = MainMenuSceneScreens.Screen(canvas, name, false);
        MenuUi.Title(screen, title);
        coins = MenuUi.CoinBox(screen);
        // An unknown mode number gives no levels and an empty grid rather than a failure.
        var count = PlayMode.OfNumber(mode)?.LevelCount ?? 0;
        const int columns = 5;
        // Rounds up, so a part-filled last row still counts: 12 levels give 16 / 5 = 3 rows, and
        // 10 give 14 / 5 = 2.
        var rows = (count + columns - 1) / columns;
        var cell = new Vector2(250, 200);
        var gap = new Vector2(40, 40);
        var gridSize = new Vector2((columns * cell.X) + ((columns - 1) * gap.X), (rows * cell.Y) + ((rows - 1) * gap.Y));
        var grid = MenuUi.Node(screen, "Grid", MenuUi.Centre, new Vector2(0, 10), gridSize);
        var completed = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            // A copy for the click handler. The loop variable is one variable for the whole loop,
            // so capturing it would make each button press the final count.
            var index = i;
            // Fills row by row from the top left. Index 7 is column 2 of row 1, so it lands at
            // (580, 240).
            var at = new Vector2((i % columns) * (cell.X + gap.X), (i / columns) * (cell.Y + gap.Y));
            var button = MenuUi.Button(grid, "Level" + (i + 1), "", MenuUi.TopLeft, at, cell, () => press(index), fill: MenuTheme.Olive);
            // Starts locked, in step with the lock shade below, which starts visible. Opening a
            // level has to change both.
            button.Interactable = false;
            button.DisabledTint = new Color(0.6f, 0.6f, 0.6f, 1f);
            var o = button.Object;
            MenuUi.Label(o, "Caption", "LEVEL", MenuTheme.SmallSize, MenuUi.Top, new Vector2(0, 14), new Vector2(220, 34), TextAlign.MiddleCenter, MenuTheme.Sand);
            MenuUi.Label(o, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 76, MenuUi.Centre, new Vector2(0, 14), new Vector2(200, 110));

            var hover = MenuUi.Box(o, "Hover", MenuUi.Centre, Vector2.Zero, cell + new Vector2(18, 18), Color.Clear, ImageShape.Rounded, Color.White, 6).Object;
            // The frame covers the whole button, so it must let the pointer through or it would
            // take the clicks and the hover itself.
            hover.Get<Image>()!.RaycastTarget = false;
            hover.SetActive(false);
            o.Add(new HoverHighlight { highlight = hover });

            // The selected level: a gold frame with its tag, unlike the tick of a claimed daily reward.
            var icon = MenuUi.Box(o, "Available", MenuUi.Centre, Vector2.Zero, cell + new Vector2(16, 16), Color.Clear, ImageShape.Rounded, MenuTheme.Gold, 6f).Object;
            icon.Get<Image>()!.RaycastTarget = false;
            var tag = MenuUi.Box(icon, "Tag", MenuUi.Top, new Vector2(0, -24), new Vector2(170, 40), MenuTheme.Gold, ImageShape.Rounded);
            tag.RaycastTarget = false;
            MenuUi.Label(tag.Object, "Text", SelectedLabel, MenuTheme.SmallSize, MenuUi.Centre, Vector2.Zero, new Vector2(170, 40), TextAlign.MiddleCenter, MenuTheme.OliveDark);
            // The tag is a child of the frame, so this one switch shows or hides both.
            icon.SetActive(false);

            // A completed level: a green band along its foot.
            var done = MenuUi.Box(o, "Completed", MenuUi.Bottom, new Vector2(0, -10), new Vector2(200, 36), MenuTheme.OliveBright, ImageShape.Rounded, MenuTheme.Sand, 2f);
            done.RaycastTarget = false;
            MenuUi.Label(done.Object, "Text", CompletedLabel, MenuTheme.SmallSize, MenuUi.Centre, Vector2.Zero, new Vector2(200, 36));
            done.Object.SetActive(false);

            // A locked level stays readable, dimmed, with the padlock in its corner.
            var shade = MenuUi.Box(o, "Lock", MenuUi.Centre, Vector2.Zero, cell, Color.FromHex("#00000080"), ImageShape.Rounded);
            // The shade must not catch the pointer either, as it lies over the full cell.
            shade.RaycastTarget = false;
            var padlock = MenuUi.Node(shade.Object, "Padlock", MenuUi.BottomRight, new Vector2(-12, -12), new Vector2(48, 60));
            padlock.Add(new Image { Texture = MenuArt.Padlock, RaycastTarget = false });

            // The five lists grow together, once per level. Skipping one for some level would
            // shift the later entries against the others.
            buttons.Add(o);
            completed.Add(done.Object);
            locks.Add(shade.Object);
            hovers.Add(hover);
            icons.Add(icon);
        }

        screen.Add(new CompletedLevelMarks { mode = mode, marks = completed });
        // Gets the same callback as the buttons, so a level picked by this component is selected
        // the way a click selects it.
        screen.Add(new PlayableLevelMark { mode = mode, press = press });

        // Keyboard players step through the open levels with the arrow keys.
        MenuUi.KeyOnly(screen, "PreviousLevel", Key.Left, () => Step(buttons, -1, press));
        MenuUi.KeyOnly(screen, "NextLevel", Key.Right, () => Step(buttons, +1, press));
        MenuUi.Label(screen, "Hint", "CHOOSE AN OPEN LEVEL (ARROW KEYS OR CLICK), THEN START", MenuTheme.SmallSize, MenuUi.Top, new Vector2(0, 140), new Vector2(1400, 40), TextAlign.MiddleCenter, MenuTheme.TextMuted);
        MenuUi.BackButton(screen, h.LevelSelectionBackPress);
        DemoButton(screen, demo);
        // The demo choice is applied first, so it is already in place when the handler moves on to
        // the level.
        MenuUi.NextButton(screen, "START", () =>
        {
            demo.ApplyToNextLevel();
            h.LevelSelectionNextPress();
        });
        return screen;
    }

    /// <summary>The demo switch between the back and start buttons: a check box, its state and its key.</summary>
    private static void DemoButton(SceneObject screen, DemoToggle demo)
    {
        // The button's own text is empty, because the face is drawn from the check box and the two
        // lines added below.
        var button = MenuUi.Button(screen, "DemoBtn", "", MenuUi.Bottom, new Vector2(0, -50), new Vector2(600, 110), demo.Toggle, DemoKey, MenuTheme.OliveDark);
        var o = button.Object;
        var box = MenuUi.Box(o, "Check", MenuUi.Left, new Vector2(26, 0), new Vector2(66, 66), MenuTheme.Panel, ImageShape.Rounded, MenuTheme.Sand, 3f);
        // Box and tick ignore the pointer, so a click on them still reaches the button.
        box.RaycastTarget = false;
        var tick = MenuUi.Node(box.Object, "Tick", MenuUi.Centre, Vector2.Zero, new Vector2(58, 58));
        tick.Add(new Image { Texture = MenuArt.Tick, RaycastTarget = false });
        var label = MenuUi.Label(o, "Label", DemoToggle.OffLabel, MenuTheme.ButtonTextSize, MenuUi.Left, new Vector2(116, -17), new Vector2(380, 52), TextAlign.MiddleLeft);
        var caption = MenuUi.Label(o, "Caption", "THE AUTOPILOT DRIVES", MenuTheme.SmallSize, MenuUi.Left, new Vector2(116, 25), new Vector2(380, 34), TextAlign.MiddleLeft, MenuTheme.Sand);
        // The two lines fill the button's face, so its key cap stands at the right end instead of under them.
        var cap = o.GetInChildren<KeyCap>()!.Object.Require<RectTransform>();
        // Moves the cap to the middle of the right edge, 60 in, and keeps the size it was made
        // with. It relies on the button having a key, as the lookup above expects a cap to exist.
        cap.Place(new Vector2(1f, 0.5f), new Vector2(-60, 15), cap.SizeDelta, new Vector2(0.5f, 1f));
        // Comes last because the view needs all its parts. The toggle gets one view per screen and
        // can bring each up to date.
        demo.AddView(o.Require<Image>(), label, caption, tick);
    }
}
