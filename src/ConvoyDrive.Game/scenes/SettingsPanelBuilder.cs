/*
 * Builds a hidden settings dialog with five tabbed pages and connects its controls to stored
 * preferences. Build makes the tabs and pages first, then fills the pages through three row
 * helpers: Row for two-way drop-downs handled by SettingPannel, Cycle for stepped choices and
 * Level for values shown as a bar. Cycle and Level hand a SettingChoice the functions that read
 * and step a setting, and a step writes to Prefs at once. BuildKeys fills the last page with key
 * bindings, run by a KeyRemapPanel. The canvas and the music object come from the caller, as does
 * the action to run after closing.
 */
using System.Globalization;
using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Packages.Tween;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// The settings panel, the same from the main menu and from the pause card: the music, sound and
/// steering drop-downs, and the desktop groups (volumes, display, picture, keys), one group at a time
/// behind its tab, every control on a key.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// The order is fixed by use: Build fills pages[0] to pages[4] by number, and a group's
    /// position also sets its digit key. A name inserted in the middle would shift the controls
    /// onto the wrong pages.
    /// </summary>
    public static readonly string[] Groups = ["SOUND", "CONTROLS", "DISPLAY", "GRAPHICS", "KEYS"];

    /// <summary>
    /// Pages take their width from this, less 80, which gives 1420; the offsets inside the rows are
    /// fixed numbers and do not follow a change.
    /// </summary>
    private static readonly Vector2 DialogSize = new(1500, 940);

    /// <summary>Builds the panel, hidden, into a canvas; <paramref name="closed"/> runs once it has played out.</summary>
    public static SettingPannel Build(SceneObject canvas, SceneObject bgMusic, Action closed)
    {
        // The two objects have separate roles: root is what the SettingPannel is attached to and
        // refers to, while dialog carries the tween, the tabs and the controls.
        var (root, dialog) = MainMenuScenePanels.Dialog(canvas, "SettingPannel", DialogSize, "SETTINGS");
        var tween = dialog.Add(new UITween { HideAfterOut = false });
        // The caller's action hangs on the end of the play-out, not on the button press, so it
        // runs after the dialog has left.
        tween.OnOutFinished.AddListener(closed);
        var panel = new SettingPannel { settingPannel = root, bgMusic = bgMusic };

        var tabs = dialog.Add(new SettingsTabs());
        var pages = new SceneObject[Groups.Length];
        for (var i = 0; i < Groups.Length; i++)
        {
            // A copy for the tab's handler: capturing i itself would leave all tabs asking for
            // index 5, its value after the loop.
            var index = i;
            // Subtracting 2 centres five tabs: x runs from -540 to 540 in steps of 270, and a
            // width of 250 leaves gaps of 20. A sixth tab would need a new offset.
            var tab = MenuUi.Button(dialog, "Tab" + Groups[i], Groups[i], MenuUi.Top, new Vector2((i - 2) * 270, 120), new Vector2(250, 80), () => tabs.Show(index), Key.Digit1 + i, MenuTheme.OliveDark, MenuTheme.BodySize);
            tabs.tabs.Add(tab.Object.Require<Image>());
            pages[i] = MenuUi.Node(dialog, Groups[i] + "Page", MenuUi.Top, new Vector2(0, 220), new Vector2(DialogSize.X - 80, 470));
            tabs.pages.Add(pages[i]);
        }

        // Mind the names: soundDropdown is the music row and volumeDropdown the sound row. In
        // both, ON is option 0 and OFF is option 1.
        panel.soundDropdown = Row(pages[0], 0, "MUSIC", Key.M, ["ON", "OFF"], panel.onSoundValueChange);
        panel.volumeDropdown = Row(pages[0], 1, "SOUND", Key.S, ["ON", "OFF"], panel.onVolumeValueChange);
        // Keys may repeat between pages, as Q and W do here and for the draw distance, because one
        // group shows at a time. Within a page they must differ, and also stay clear of the
        // digits, Enter and Escape, which belong to the tabs and the dialog's buttons.
        Level(pages[0], 2, "MASTER VOLUME", PrefKeys.MasterVolume, Key.Q, Key.W);
        Level(pages[0], 3, "MUSIC VOLUME", PrefKeys.MusicVolume, Key.E, Key.R);
        Level(pages[0], 4, "EFFECTS VOLUME", PrefKeys.EffectsVolume, Key.U, Key.I);

        panel.sensitivityDropdown = Row(pages[1], 0, "STEERING SENSITIVITY", Key.T, ["LOW", "HIGH"], panel.onSensitivityValueChange);
        MenuUi.Label(pages[1], "About", "HOW FAST THE STEERING FOLLOWS THE KEYS AND THE STICK:\nLOW TURNS GENTLY, HIGH AT ONCE. A GAMEPAD DRIVES WITH ITS TRIGGERS AND LEFT STICK.",
            MenuTheme.BodySize - 4, MenuUi.TopLeft, new Vector2(40, 120), new Vector2(1300, 110), TextAlign.TopLeft, MenuTheme.TextMuted);

        // With two states the step direction is ignored, and 1 minus the stored value turns 0 into
        // 1 and 1 into 0.
        Cycle(pages[2], 0, "FULL SCREEN", Key.F, () => Prefs.GetInt(PrefKeys.FullScreen) == 1 ? "ON" : "OFF", _ => Prefs.SetInt(PrefKeys.FullScreen, 1 - Prefs.GetInt(PrefKeys.FullScreen)));
        // The preference holds an index into WindowSizes, and Wrap takes the step after the last
        // size back to the first.
        Cycle(pages[2], 1, "WINDOW SIZE", Key.W, WindowSizeText, d => Prefs.SetInt(PrefKeys.WindowSize, Wrap(Prefs.GetInt(PrefKeys.WindowSize) + d, PlayerSettings.WindowSizes.Count)));
        // Unlike the window size, this stores the cap itself and not its index. The current
        // position is therefore looked up from the running display first, and the stepped index is
        // turned back into a value.
        Cycle(pages[2], 2, "FRAME RATE", Key.C, FrameCapText, d => Prefs.SetInt(PrefKeys.FrameCap, PlayerSettings.FrameCaps[Wrap(FrameCapIndex() + d, PlayerSettings.FrameCaps.Count)]));

        // A preset outside the list reads as CUSTOM. When stepping, a negative preset counts as 0,
        // so a step of 1 moves on to index 1.
        Cycle(pages[3], 0, "QUALITY", Key.P, () => PlayerSettings.Preset is var p and >= 0 && p < GraphicsPreset.All.Count ? GraphicsPreset.All[p].Name : "CUSTOM",
            d => PlayerSettings.ChoosePreset(Wrap(Math.Max(PlayerSettings.Preset, 0) + d, GraphicsPreset.All.Count)));
        // The lower limit of 0.1 keeps the draw distance from reaching zero. The custom flag marks
        // the preset as custom on a change, since the picture then no longer follows a named
        // preset.
        Level(pages[3], 1, "DRAW DISTANCE", PrefKeys.DrawDistance, Key.Q, Key.W, min: 0.1f, custom: true);
        // The state is read from the running graphics, not from Prefs, so the row also shows fog
        // that a preset switched on or off.
        Cycle(pages[3], 2, "FOG", Key.F, () => Runtime.Active.App.Graphics.Fog ? "ON" : "OFF", _ =>
        {
            Prefs.SetInt(PrefKeys.Fog, Runtime.Active.App.Graphics.Fog ? 0 : 1);
            Prefs.SetInt(PrefKeys.GraphicsPreset, GraphicsPreset.Custom);
        });
        Level(pages[3], 3, "PARTICLES", PrefKeys.Particles, Key.A, Key.S, custom: true);

        BuildKeys(pages[4]);

        // The panel hides once its play-out has finished.
        MenuUi.Button(dialog, "SaveBtn", "SAVE", MenuUi.Bottom, new Vector2(0, -30), new Vector2(320, 100), panel.SaveBtnPress, Key.Enter, MenuTheme.OliveBright);
        // The cross and Escape do the same as SAVE. Steps have been written to Prefs as they were
        // made, so closing this way does not undo them.
        MenuUi.Button(dialog, "CloseBtn", "X", MenuUi.TopRight, new Vector2(-20, 20), new Vector2(80, 80), panel.SaveBtnPress, Key.Escape, MenuTheme.OliveDark);
        root.Add(panel);
        return panel;
    }

    /// <summary>
    /// The remainder in C# keeps the sign of i, so it is shifted up and taken again. With a count
    /// of 5, -1 gives -1, then 4, then 4, while 5 gives 0. The count must be above zero, or the
    /// division throws.
    /// </summary>
    private static int Wrap(int i, int count) => ((i % count) + count) % count;

    private static string WindowSizeText()
    {
        // The clamp keeps a stored index that lies outside the list from throwing: a negative one
        // shows the first size, one too large the last. The list itself must not be empty.
        var (w, h) = PlayerSettings.WindowSizes[Math.Clamp(Prefs.GetInt(PrefKeys.WindowSize), 0, PlayerSettings.WindowSizes.Count - 1)];
        return w.ToString(CultureInfo.InvariantCulture) + " x " + h.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// IndexOf gives -1 for a cap that is not in the list; it is treated as the first entry, so the
    /// next step leads to the second.
    /// </summary>
    private static int FrameCapIndex() => Math.Max(0, PlayerSettings.FrameCaps.ToList().IndexOf(Runtime.Active.App.Display.FrameCap));

    /// <summary>
    /// VerticalSync is a special value of the cap and not a rate, so it must be tested before the
    /// number is printed as FPS.
    /// </summary>
    private static string FrameCapText() => Runtime.Active.App.Display.FrameCap == DisplaySettings.VerticalSync
        ? "VERTICAL SYNC"
        : Runtime.Active.App.Display.FrameCap.ToString(CultureInfo.InvariantCulture) + " FPS";

    /// <summary>
    /// Rows are 92 apart. Row 4 starts at 368, and its 84-high buttons, set 4 lower, end at 456,
    /// inside the page height of 470; a sixth row would not fit.
    /// </summary>
    private static float RowY(int row) => row * 92;

    private static void RowLabel(SceneObject page, int row, string label) =>
        MenuUi.Label(page, label, label, MenuTheme.BodySize + 2, MenuUi.TopLeft, new Vector2(40, RowY(row) + 10), new Vector2(560, 70), TextAlign.MiddleLeft);

    /// <summary>
    /// Works for exactly two options, because the key sets the value to 1 minus itself: 0 and 1
    /// swap, but a third option would give -1. The changed action receives no index, so a handler
    /// has to get the new choice from the dropdown.
    /// </summary>
    private static Dropdown Row(SceneObject page, int row, string label, Key key, string[] options, Action changed)
    {
        RowLabel(page, row, label);
        var node = MenuUi.Node(page, label + "Dropdown", MenuUi.TopRight, new Vector2(-40, RowY(row) + 8), new Vector2(300, 74));
        var dropdown = node.Add(new Dropdown { Color = MenuTheme.OliveDark });
        MenuUi.Label(node, "Caption", options[0], MenuTheme.BodySize, MenuUi.Centre, new Vector2(-20, 0), new Vector2(220, 70));
        dropdown.Options.AddRange(options);
        dropdown.OnValueChanged.AddListener(_ => changed());

        // The row's key flips between the two options, as a choice from the list would.
        MenuUi.KeyOnly(node, "Toggle", key, () => dropdown.Value = 1 - dropdown.Value);
        KeyCap.AddTo(node, MenuUi.Left, new Vector2(-44, 18), new Vector2(56, 36), 24, key);
        return dropdown;
    }

    /// <summary>A setting stepped through its values, shown as text, with a button on its key.</summary>
    private static void Cycle(SceneObject page, int row, string label, Key key, Func<string> read, Action<int> step)
    {
        RowLabel(page, row, label);
        var box = MenuUi.Box(page, label + "Value", MenuUi.TopRight, new Vector2(-40, RowY(row) + 8), new Vector2(300, 74), MenuTheme.PanelLight, ImageShape.Rounded, MenuTheme.SandDark).Object;
        var text = MenuUi.Label(box, "Text", "", MenuTheme.BodySize, MenuUi.Centre, Vector2.Zero, new Vector2(290, 70));
        // The label was created empty, and the choice gets it together with read, the source of
        // its text. The button goes through choice.Step and not the bare step function, so the
        // display can follow the change.
        var choice = box.Add(new SettingChoice { valueText = text, read = read, step = step });
        // The button steps forward only, so earlier values are reached by going round past the
        // last one.
        MenuUi.Button(page, label + "Btn", "CHANGE", MenuUi.TopRight, new Vector2(-370, RowY(row) + 4), new Vector2(200, 84), () => choice.Step(1), key, MenuTheme.Olive, MenuTheme.SmallSize);
    }

    /// <summary>A level from 0 to 1 (a volume, a share), stored as a float, with a bar and a key each way.</summary>
    private static void Level(SceneObject page, int row, string label, string prefKey, Key down, Key up, float min = 0f, bool custom = false)
    {
        const float stepSize = 0.1f;
        RowLabel(page, row, label);
        var track = MenuUi.Box(page, label + "Track", MenuUi.TopRight, new Vector2(-180, RowY(row) + 30), new Vector2(380, 30), MenuTheme.PanelLight, ImageShape.Rounded, MenuTheme.SandDark).Object;
        var fill = MenuUi.Fill(track, "Fill").Add(new Image { Color = MenuTheme.Gold, FillMethod = FillMethod.Horizontal, RaycastTarget = false });
        var text = MenuUi.Label(page, label + "Percent", "", MenuTheme.BodySize, MenuUi.TopRight, new Vector2(-580, RowY(row) + 10), new Vector2(120, 70), TextAlign.MiddleRight);
        // Reads afresh on every call, so the bar, the percentage and the next step work from the
        // same current value.
        float Read() => Prefs.GetFloat(prefKey, CurrentDefault(prefKey));
        // The bar stretches min to 1 over its full length, while the text shows the plain share:
        // with min 0.1, a value of 0.1 shows 10% and an empty bar, and 0.55 fills half. Min must
        // be below 1, or the division has no meaning.
        var choice = track.Add(new SettingChoice
        {
            valueText = text,
            bar = fill,
            level = () => (Read() - min) / (1f - min),
            read = () => MathF.Round(Read() * 100f).ToString(CultureInfo.InvariantCulture) + "%",
            step = d =>
            {
                // Rounding to tenths stops float errors from piling up and brings odd values onto
                // the grid: 0.73 plus 0.1 is 0.83, stored as 0.8. The clamp comes last, so a step
                // at either end stays at the limit.
                Prefs.SetFloat(prefKey, Math.Clamp(MathF.Round((Read() + (d * stepSize)) * 10f) / 10f, min, 1f));
                if (custom)
                {
                    Prefs.SetInt(PrefKeys.GraphicsPreset, GraphicsPreset.Custom);
                }
            },
        });
        MenuUi.Button(page, label + "Less", "-", MenuUi.TopRight, new Vector2(-700, RowY(row) + 4), new Vector2(100, 84), () => choice.Step(-1), down, MenuTheme.Olive, MenuTheme.ButtonTextSize);
        MenuUi.Button(page, label + "More", "+", MenuUi.TopRight, new Vector2(-40, RowY(row) + 4), new Vector2(100, 84), () => choice.Step(1), up, MenuTheme.Olive, MenuTheme.ButtonTextSize);
    }

    /// <summary>The value a level starts from before the player has stored one: the running game's.</summary>
    private static float CurrentDefault(string prefKey) => prefKey switch
    {
        PrefKeys.DrawDistance => Runtime.Active.App.Graphics.DrawDistance,
        PrefKeys.Particles => Runtime.Active.App.Graphics.Particles,
        _ => 1f,
    };

    /// <summary>
    /// Lists the actions of KeyBindings as buttons that start a remap, and gives the KeyRemapPanel
    /// the key caps, the message line and the waiting cover it works with.
    /// </summary>
    private static void BuildKeys(SceneObject page)
    {
        var remap = page.Add(new KeyRemapPanel());
        const int perColumn = 6;
        // Fills columns from top to bottom, six to a column: i = 8 is column 1, row 2, at x = 365
        // and y = 128. Six rows end at 384, above the reset button, and four columns fill the
        // width of 1420, so there is room for 24 actions.
        for (var i = 0; i < KeyBindings.Actions.Count; i++)
        {
            var (action, label, _) = KeyBindings.Actions[i];
            var at = new Vector2(10 + ((i / perColumn) * 355), (i % perColumn) * 64);
            var row = MenuUi.Button(page, "Bind" + action, "", MenuUi.TopLeft, at, new Vector2(340, 56), () => remap.Choose(action), Key.None, MenuTheme.PanelLight);
            MenuUi.Label(row.Object, "Action", label, MenuTheme.SmallSize - 2, MenuUi.Left, new Vector2(12, 0), new Vector2(240, 52), TextAlign.MiddleLeft);
            // The cap starts with the key bound now and is stored with its action, so that the
            // panel can find the right cap when a binding changes.
            var cap = KeyCap.AddTo(row.Object, MenuUi.Right, new Vector2(-44, 18), new Vector2(72, 36), 24, KeyBindings.Get(action));
            remap.rows.Add((action, cap));
        }

        remap.message = MenuUi.Label(page, "Message", "", MenuTheme.BodySize - 2, MenuUi.BottomLeft, new Vector2(20, -10), new Vector2(1000, 50), TextAlign.MiddleLeft, MenuTheme.Gold);
        MenuUi.Button(page, "ResetKeys", "RESET DEFAULTS", MenuUi.BottomRight, new Vector2(-20, 0), new Vector2(340, 80), remap.ResetDefaults, Key.Backspace, MenuTheme.Alert, MenuTheme.SmallSize + 2);

        // While it waits for a key, nothing else on the panel takes one.
        var cover = MenuUi.Fill(page, "WaitForKey");
        // The cover is created after the rows and buttons, so it lies over them, and it spans the
        // page.
        cover.Add(new ModalLayer());
        cover.Add(new Image { Color = new Color(0, 0, 0, 0.85f) });
        remap.waitText = MenuUi.Label(cover, "Text", "", MenuTheme.HeadingSize, MenuUi.Centre, Vector2.Zero, new Vector2(1300, 200));
        remap.waitCover = cover;
        // Hidden until a remap begins; left active, it would block the page as soon as the panel
        // opened.
        cover.SetActive(false);
    }
}
